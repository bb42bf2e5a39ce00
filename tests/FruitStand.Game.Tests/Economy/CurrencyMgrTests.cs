/*
 * Checks that gold is read from the save, kept at zero or above, written back and announced with
 * GoldChange. Every test works on the shared CurrencyMgr.Instance, and Init has to run before the
 * gold is used.
 */
using FruitStand.Game.Economy;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Save;

namespace FruitStand.Game.Tests.Economy;

public sealed class CurrencyMgrTests : GameFixture
{
    private int changes;

    /// <summary>
    /// Registered before any Init, so the first test can prove that loading posts no GoldChange.
    /// </summary>
    public CurrencyMgrTests() => Send.RegisterMsg(SendType.GoldChange, OnGoldChange);

    private void OnGoldChange(object[] objs) => changes++;

    [Theory]
    [InlineData(null, 200)]
    [InlineData("1234.5", 1234.5)]
    [InlineData("abc", 0)]
    [InlineData("NaN", 0)]
    [InlineData("Infinity", 0)]
    [InlineData("", 0)]
    public void Init_reads_the_saved_gold(string? saved, double expected)
    {
        // Null stands for no saved value and gives the starting 200, while text that is present
        // but not a finite number gives 0.
        if (saved != null)
        {
            LocalSave.SetString(CurrencyMgr.GOLD, saved);
        }

        CurrencyMgr.Instance.Init();

        Assert.Equal(expected, CurrencyMgr.Instance.Gold);
        Assert.Equal(0, changes);
    }

    /// <summary>
    /// 200 - 350 clamps to 0, a rest of 0.00005 is dropped to 0, and 0.1 + 0.2 is saved as 0.3
    /// without its binary tail. Adding 0 still posts.
    /// </summary>
    [Theory]
    [InlineData(200, -200, 0, "0")]
    [InlineData(200, -350, 0, "0")]
    [InlineData(200, -199.99995, 0, "0")]
    [InlineData(200, 74, 274, "274")]
    [InlineData(0.1, 0.2, 0.3, "0.3")]
    [InlineData(200, 0, 200, "200")]
    public void Each_write_clamps_saves_and_posts_one_GoldChange(double start, double delta, double expected, string savedText)
    {
        var gold = CurrencyMgr.Instance;
        gold.Init();
        gold.Gold = start;
        // Setting the start value posts a message too, so the count restarts here.
        changes = 0;

        gold.Gold = gold.Gold + delta;

        Assert.Equal(expected, gold.Gold, 12);
        Assert.Equal(savedText, LocalSave.GetString(CurrencyMgr.GOLD, "?"));
        Assert.Equal(1, changes);
    }

    [Fact]
    public void Damaged_gold_text_is_logged_as_a_short_prefix_with_its_length()
    {
        var digits = new string('7', 100_000) + "x";
        LocalSave.SetString(CurrencyMgr.GOLD, digits);

        CurrencyMgr.Instance.Init();

        Assert.Equal(0, CurrencyMgr.Instance.Gold);
        var line = Assert.Single(Log.Lines, l => l.Message.Contains(CurrencyMgr.GOLD, StringComparison.Ordinal)).Message;
        Assert.True(line.Length < 200, line);
        Assert.Contains("(" + digits.Length + " characters)", line, StringComparison.Ordinal);
    }

    [Fact]
    public void The_saved_gold_survives_a_restart_of_the_manager()
    {
        CurrencyMgr.Instance.Init();
        CurrencyMgr.Instance.Gold = 987_654.321;
        // Wipes the value in memory, so the second Init can only get it from the save.
        CurrencyMgr.Instance.m_gold = 0;

        CurrencyMgr.Instance.Init();

        Assert.Equal(987_654.321, CurrencyMgr.Instance.Gold);
    }
}
