/*
 * Plays the main scene headless and checks the feedback its actions cause: music, effect sounds,
 * the rising payout label and the touch sparkle. Each test drives the scene by taps, a direct
 * handler call or stepped time, then reads the state of the SoundManager and EffectManager
 * singletons. Sounds have to be checked soon after the action, because only players that are still
 * playing count, while effects are stepped on until they have switched themselves off.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game;
using Zigzag.Game.Tests.Scene;

namespace Zigzag.Game.Tests.Effects;

/// <summary>The main scene played by taps: what the floor shows and sounds through the effect and sound managers.</summary>
public sealed class FloorEffectTests : MainSceneTestBase
{
    private Vector3 KitchenWorker => Named(Floor.GetLayerStart()!.transform, RailLayerStart.WorkerColliderName)!.transform.position;
    private Vector3 Cashier => Named(Floor.GetLayerEnd()!.transform, RailLayerEnd.WorkerColliderName)!.transform.position;

    /// <summary>
    /// Evaluated lazily, so the players are read when the assertion enumerates them. A player
    /// without a clip has a null name and matches no key.
    /// </summary>
    private static IEnumerable<AudioSource> Playing(string clip) =>
        SoundManager.Instance.sfxPlayers.Where(p => p.isPlaying && p.clip?.name == clip);

    [Fact]
    public void The_music_of_the_normal_game_plays_from_the_start()
    {
        var music = SoundManager.Instance.GetBgmPlayer();
        Assert.Equal(SOUND_KEY.BGM_01, music.clip?.name);
        Assert.True(music.isPlaying);
        Assert.Equal(0.3f, music.volume);
    }

    [Fact]
    public void A_tap_on_the_kitchen_clicks_and_a_payout_rises_over_the_counter_with_its_coin_sound()
    {
        Assert.True(RunUntil(() => Floor.GetLayerStart()!.IsRailReady(), 5f));
        TapWorld(KitchenWorker);
        // Both keys belong to one pattern after "is", so isPlaying applies to either of them, and
        // Single fails if two clicks sound at once.
        var click = Assert.Single(SoundManager.Instance.sfxPlayers, p => p.isPlaying && p.clip?.name is SOUND_KEY.SFX_SLOT_CLICK_1 or SOUND_KEY.SFX_SLOT_CLICK_2);
        Assert.Equal(0.3f, click.volume);

        Assert.True(RunUntil(() => Floor.GetLayerEnd()!.IsReady, 50f), "the counter never got ready");
        // Read before the tap, because the payout changes the pool and the label has to show the
        // amount that was in it.
        var pool = Stage.GetEndGold();
        TapWorld(Cashier);

        var coin = Assert.Single(Playing(SOUND_KEY.UI_COLLECT_GOLD));
        Assert.Equal(0.3f, coin.volume);
        var rise = Assert.Single(EffectManager.Instance._poolMoveIcon, i => i.gameObject.activeSelf);
        Assert.Same(Main.InGameUI.parent_Effect, rise.transform.parent);
        Assert.Equal("+" + GameUtil.ConvertNumberToShort(pool), rise.lbValue!.text);
        Assert.Equal(EffectManager.MoveUpTweenId, rise.CurrentMotion!.Id);
        Assert.True(Vector3.Distance(rise.transform.position, Cashier) < 3f, $"rises at {rise.transform.position}, the cashier is at {Cashier}");

        Host.Steps(100);
        Assert.False(rise.gameObject.activeSelf);
    }

    [Fact]
    public void A_tap_on_the_field_sparkles_where_it_landed()
    {
        var screen = new Vector2(100f, 300f);
        Host.Tap(screen);
        Host.Step();
        // Single also proves that one tap put just one sparkle in the pool.
        var fx = Assert.Single(EffectManager.Instance._poolTouchEff);
        Assert.True(fx.gameObject.activeSelf);
        Assert.NotNull(UiSpace.RootCanvasOf(fx.transform));
        var expected = CanvasSpace.ScreenToCanvas(screen);
        Assert.InRange(fx.transform.localPosition.X, expected.X - 2f, expected.X + 2f);
        Assert.InRange(fx.transform.localPosition.Y, expected.Y - 2f, expected.Y + 2f);

        Host.Steps(90);
        Assert.False(fx.gameObject.activeSelf);
    }

    [Fact]
    public void Level_up_sounds_at_half_volume()
    {
        Stage.AddGold(new System.Numerics.BigInteger(1_000_000), "");
        StartControl.OnClick_LevelUp(false);
        // The handler is called directly and Single looks at all effect players, so any other
        // sound playing at this moment would fail the test.
        var player = Assert.Single(SoundManager.Instance.sfxPlayers, p => p.isPlaying);
        Assert.Contains(player.clip?.name, new[] { SOUND_KEY.UI_LAYER_LVUP, SOUND_KEY.UI_LAYER_JUMPUP });
        Assert.Equal(0.5f, player.volume);
    }
}
