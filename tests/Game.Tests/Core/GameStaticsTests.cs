using CakeWorkshop.Game.Analytics;
using CakeWorkshop.Game.Audio;
using CakeWorkshop.Game.Core;
using CakeWorkshop.Game.Persistence;

namespace CakeWorkshop.Game.Tests.Core;

[Collection(SharedStatics.Name)]
public class GameStaticsTests
{
    [Fact]
    public void A_new_run_keeps_nothing_of_the_one_before_in_the_statics()
    {
        var first = new TestGame();
        var sound = SoundManager.Instance;
        var heard = 0;
        IntEventObserver.Instance.AddListener(7, () => heard++);
        FirebaseRemoteData.SetInterAdsTime(5);
        SecurePlayerPrefs.SetInt("CANDLE_VALUE", 18);

        var second = new TestGame();
        IntEventObserver.Instance.Dispatch(7, null);

        Assert.Equal(0, heard);
        Assert.NotSame(sound, SoundManager.Instance);
        Assert.Same(second.Engine, SoundManager.Instance.Engine);
        Assert.Equal(FirebaseRemoteData.DefaultInterAdsTime, FirebaseRemoteData.INTER_ADS_TIME);
        Assert.Equal(3, SecurePlayerPrefs.GetInt("CANDLE_VALUE", 3));
        Assert.True(first.Engine.Settings.Count > 0);
    }

    [Fact]
    public void Each_run_has_its_own_pass_phrase()
    {
        var other = new Engine.GameEngine();
        var game = new TestGame();

        Assert.True(SecurePlayerPrefs.IsConfigured(game.Engine));
        Assert.False(SecurePlayerPrefs.IsConfigured(other));
        SecurePlayerPrefs.Configure(other, "OtherPhrase0123456789abcdefghijk");
        SecurePlayerPrefs.SetInt("CANDLE_VALUE", 18);

        // The entry name is the one the test phrase gives, not the other engine's.
        Assert.True(game.Engine.Settings.HasKey("ARRSj19qPllZOp4LGakXGg=="));
        Assert.Equal(18, SecurePlayerPrefs.GetInt("CANDLE_VALUE"));
    }
}
