/*
 * Plays whole levels through WorldLevel or LevelSession and checks the visual moments against the
 * state of the game at that point. A test pulls pins by id or swipes, runs the level until a
 * condition holds or its time limit passes, then looks at the components. Order matters
 * throughout, because many checks hold only for a short while between the event and the end panel.
 * Each level is disposed with its using declaration.
 */
using System.Numerics;
using Pinfall.Game;
using Pinfall.Game.Characters;
using Pinfall.Game.Characters.Moments;
using Pinfall.Game.Headless;
using Pinfall.Game.Level;
using Pinfall.Game.World;
using Pinfall.Platform.Core;
using Pinfall.Platform.Storage;
using Pinfall.Tests.World;

namespace Pinfall.Tests.Looks;

// The moments of the shipped levels, played through the real game scene: the rescue, a death in
// lava, an opened chest and a cut rope, each with its look and without changing what happens.
public class MomentTests
{
    private static string Shipped(string file) => Path.Combine(ContentPaths.Levels, file);

    [Fact]
    public void At_the_rescue_hero_and_hostage_face_each_other_and_the_hearts_burst()
    {
        using var level = WorldLevel.Play(Shipped("001.json"));
        // The order of the pins and the half second between them belong to this level's solution.
        level.Pull("p2");
        level.Seconds(0.5f);
        level.Pull("p1");
        level.Until(() => level.Game.gameState == GameManager.GAMESTATE.WIN, 15f, "the hero never reached her");
        var hero = PlayerManager.Instance!;
        var hostage = level.Engine.FindObjectOfType<HostageManager>()!;
        // Positive when she stands to his right. His ScaleX must then be positive and hers
        // negative, so each looks towards the other.
        float side = MathF.Sign(hostage.transform.position.X - hero.transform.position.X);
        Assert.Equal(side, MathF.Sign(hero.saPlayer.Skeleton.ScaleX));
        Assert.Equal(-side, MathF.Sign(hostage.saPlayer.Skeleton.ScaleX));
        Assert.Equal(2, hostage.reunion.Length);
        Assert.All(hostage.reunion, b => Assert.True(b.Playing));
        Assert.False(level.Game.EndPanelShown); // the moment comes before the panel
    }

    [Fact]
    public void A_hero_dying_in_lava_chars_in_full_view_while_the_camera_shakes_back_to_its_framing()
    {
        using var level = WorldLevel.Play(Path.Combine(Pinfall.Tests.Level.GameSceneFixture.Fixtures, "liquid-cool-it-down.json"));
        // Taken before the pin is pulled, so it is the resting position the shake has to return
        // to.
        var framing = level.Engine.MainCamera!.transform.position;
        level.Pull("hero");
        var hero = PlayerManager.Instance!;
        level.Until(() => hero.pState == PlayerManager.P_STATE.DIE, 10f, "the hero never met the lava");
        // Read as soon as the death is noticed, before the body sinks; the sinking and the skull's
        // height are both measured from it.
        float diedAt = hero.transform.position.Y;
        Assert.True(hero.deathLook!.Playing);
        level.Frames(4);
        Assert.NotEqual(framing, level.Engine.MainCamera!.transform.position); // shaking
        level.Seconds(0.45f); // the shake is over; the end follow starts 0.6 s after the death
        // Exact equality is intended: a shake that left even a small offset would move the framing
        // for good.
        Assert.Equal(framing, level.Engine.MainCamera!.transform.position);
        // Drawn over the floor and the lava, only ankle-deep in it, so the whole death shows.
        Assert.Equal(CharacterLooks.CharacterSortingOrder, hero.saPlayer.sortingOrder);
        // Positive means downwards. The body may sink by SINK_DEPTH at most, with 0.01 for
        // rounding, and must not rise.
        Assert.InRange(diedAt - hero.transform.position.Y, 0f, HeroDeathLook.SINK_DEPTH + 0.01f);
        Assert.Equal(DeathKind.Burn, hero.deathLook.Kind);
        Assert.Equal("die_burn", hero.saPlayer.AnimationState.GetCurrentName(DeathKinds.TRACK_DEATH));
        Assert.True(hero.saPlayer.Skeleton.Color.r < 0.4f, "not charred");
        // The skull stays where the hero died.
        Assert.InRange(hero.skull!.transform.position.Y - diedAt, 0.5f, 3f);
        level.Until(() => level.Session.Result == "LOSE", 2f, "the lose panel");
    }

    [Fact]
    public void An_opened_chest_throws_out_its_coins()
    {
        using var level = WorldLevel.Play(Shipped("002.json"));
        var chest = level.Engine.FindObjectOfType<Chest>()!;
        level.Pull("p1");
        level.Until(() => chest.coins!.Playing, 12f, "no coins");
        level.Until(() => level.Session.Result == "WIN", 8f, "the win panel");
    }

    // Every coin the chest throws out ends at the coin counter of the display, which swells as
    // they arrive, before the win panel opens; none falls out of the picture.
    [Fact]
    public void An_opened_chests_coins_fly_to_the_coin_counter_before_the_panel()
    {
        using var level = WorldLevel.Play(Shipped("002.json"));
        var chest = level.Engine.FindObjectOfType<Chest>()!;
        // The counter's own transform, whose scale shows the swelling as coins land.
        var pill = level.Game.coinPulse!.transform;
        level.Pull("p1");
        level.Until(() => chest.coins!.Landed > 0, 12f, "no coin reached the counter");
        Assert.True(pill.localScale.X > 1.05f, "the counter did not swell");
        // Starts from the first landing, so one flight length must be enough for the rest of the
        // coins.
        level.Until(() => chest.coins!.Landed == CoinFountain.COINS, CoinFountain.FlightLength, "every coin at the counter");
        Assert.False(level.Game.EndPanelShown);
        // Turns the counter's place on the display into world units, so that it can be compared
        // with the camera's view.
        Assert.True(level.Game.CoinTargetInWorld(out var counter));
        var (min, max) = level.Engine.MainCamera!.ViewRect;
        Assert.InRange(counter.X, min.X, max.X);   // the counter is on screen: the coins stayed in the picture
        Assert.InRange(counter.Y, min.Y, max.Y);
    }

    [Fact]
    public void Cutting_the_first_rope_leaves_its_remains_as_a_drawing_and_retires_the_swipe_cue()
    {
        using var level = WorldLevel.Play(Path.Combine(Pinfall.Tests.Level.GameSceneFixture.Fixtures, "rope-cut-the-rope.json"));
        var cue = level.Map.GetComponentInChildren<RopeCue>();
        Assert.NotNull(cue);
        // Checked before the cut, otherwise a flag that was already set would make the later check
        // meaningless.
        Assert.False(RopeCue.Done);
        var rope = level.Map.GetComponentInChildren<RopeRenderer>()!.gameObject;
        int bodies = CountBodies(level.Engine);
        // Two held points at the same height, from x 0.8 to 2.2, make one level stroke across the
        // rope.
        level.Hold(new Vector2(0.8f, 3.0f));
        level.Hold(new Vector2(2.2f, 3.0f));
        var t = rope.transform;
        // The rope's pieces are its child objects; all must be switched off, since the remains are
        // drawn by a component on the rope object itself.
        for (int i = 0; i < t.childCount; i++) Assert.False(t.GetChild(i).gameObject.activeSelf);
        var remains = rope.GetComponent<RopeRemains>()!;
        Assert.True(remains.Cut && remains.Bursting);
        Assert.True(RopeCue.Done);
        Assert.True(CountBodies(level.Engine) <= bodies, "the rope's remains must not be bodies");
        // Only the burst of fibres ends with their lifetime; Cut stays true afterwards.
        level.Seconds(RopeRemains.FIBRE_LIFE + 0.1f);
        Assert.False(remains.Bursting);
        Assert.True(remains.Cut, "the cut end stays hanging");
    }

    [Fact]
    public void A_player_who_has_cut_a_rope_is_not_shown_the_cue_again()
    {
        // A fresh folder for each run keeps the stored cue flag away from other tests and from
        // real preferences.
        string dir = Path.Combine(Path.GetTempPath(), "pinfall-cue-" + Guid.NewGuid().ToString("N"));
        try
        {
            var store = PreferenceStore.Open(dir, new Log { Output = TextWriter.Null });
            store.SetInt(RopeCue.DONE_KEY, 1);
            // Must reach the disk before the session starts, because the session is given the
            // folder and not this store.
            store.Save();
            using var s = LevelSession.Start(new LevelSessionOptions { Level = Path.Combine(Pinfall.Tests.Level.GameSceneFixture.Fixtures, "rope-cut-the-rope.json"), DataDir = dir, Log = new Log { Output = TextWriter.Null } });
            s.RunToPlay();
            Assert.Null(s.Game!.mapLevel!.GetComponentInChildren<RopeCue>());
            // Shows that the level does hold a rope, so the missing cue comes from the stored
            // flag.
            Assert.NotNull(s.Game!.mapLevel!.GetComponentInChildren<RopeRemains>());
        }
        finally
        {
            // The session is declared inside the try block, so it is already disposed when the
            // folder is deleted.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    private static int CountBodies(Engine e)
    {
        var all = new List<Pinfall.Platform.Physics.Rigidbody2D>();
        foreach (var root in e.SceneManager.activeScene.rootObjects) root.GetComponentsInChildren(all);
        // Bodies on inactive objects are left out, so the rope pieces switched off by a cut do not
        // count.
        return all.Count(b => b.gameObject.activeInHierarchy);
    }
}
