/*
 * Puts an in-memory backend under the save store, writes a value through LocalSave and reports a
 * crash, then checks that one save carried the value to the backend and that the notice was logged
 * as an error.
 */
using FruitStand.Engine.Core;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.Platform;
using FruitStand.Game.Tests.Framework.Save;

namespace FruitStand.Game.Tests.Platform;

public sealed class CrashBridgeTests : GameFixture
{
    [Fact]
    public void A_crash_notice_flushes_what_was_written_to_the_store()
    {
        var store = new MemoryPreferenceStore();
        Context.Service<SaveStore>().Backend = store;
        LocalSave.SetString("1000_Cash", "777");

        CrashBridge.OnCrash("NullReferenceException in a handler");

        Assert.Equal(1, store.SaveCount);
        Assert.Equal("777", store.GetString("1000_Cash", ""));
        Assert.True(Log.Contains("crash: NullReferenceException in a handler", LogLevel.Error));
    }
}
