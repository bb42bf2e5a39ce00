/*
 * Feeds SaveCheck an in-memory store holding one damaged value and reads back the single line it
 * logs. The line must name the key and the text's length without repeating the text.
 */
using FruitStand.Engine.Core;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.Framework.Startup;
using FruitStand.Game.Tests.Framework.Save;

namespace FruitStand.Game.Tests.Framework.Startup;

public sealed class SaveCheckEchoTests
{
    [Theory]
    [InlineData(SaveKeys.GuideId)]
    [InlineData("TABLE_PROGRESS_1_0")]
    public void A_long_damaged_text_is_echoed_as_a_short_prefix_with_its_length(string key)
    {
        var store = new MemoryPreferenceStore();
        // The trailing x stops the text from being a number and makes it 1,000,001 characters
        // long, far over the 200 allowed for the line.
        var digits = new string('9', 1_000_000) + "x";
        store.SetString(key, digits);
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);

        Assert.Equal(1, SaveCheck.Run(store, log));

        var line = Assert.Single(sink.Lines).Message;
        Assert.True(line.Length < 200, line);
        Assert.Contains("(" + digits.Length + " characters)", line, StringComparison.Ordinal);
        Assert.Contains(key, line, StringComparison.Ordinal);
    }
}
