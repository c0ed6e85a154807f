using Pinfall.Game.Characters;
using Pinfall.Game.Enemies;
using Pinfall.Platform.Animation;
using Pinfall.Platform.Core;

namespace Pinfall.Tests.Characters;

public sealed class CharacterLookTests
{
    // The hero's walk and the enemies' run are asked for every step and must go on playing; the
    // hostage's animations start over each time they are asked for.
    [Theory]
    [InlineData("hero", false)]
    [InlineData("hostage", true)]
    [InlineData("enemy", false)]
    public void Asking_again_for_the_animation_that_plays_restarts_it_only_for_the_hostage(string who, bool restarts)
    {
        using var e = new Engine(new EngineOptions { ThrowHandlerExceptions = true });
        var go = e.CreateObject(who);
        go.SetActive(false); // the character's own handlers stay out of it
        var sa = go.AddComponent<SkeletonAnimation>();
        sa.Initialize(SkeletonLibrary.Default.Get(CharacterBuilders.HOSTAGE_SKELETON));
        CharacterLook look = who switch
        {
            "hero" => go.AddComponent<PlayerManager>(),
            "hostage" => go.AddComponent<HostageManager>(),
            _ => go.AddComponent<EnemyMelee>(),
        };
        look.saPlayer = sa;
        look.str_idle = HostageManager.ANIM_IDLE;

        look.ChoosePlayer(0); // no skeleton data to choose: nothing plays
        Assert.Equal("", sa.AnimationState.GetCurrentName(CharacterLook.TRACK_MAIN));

        look.PlayAnim(look.str_idle, true);
        var first = sa.AnimationState.GetCurrent(CharacterLook.TRACK_MAIN);
        sa.AnimationState.Update(0.3f);
        look.PlayAnim(look.str_idle, true);
        var now = sa.AnimationState.GetCurrent(CharacterLook.TRACK_MAIN)!;

        Assert.Equal(HostageManager.ANIM_IDLE, now.Animation.Name);
        Assert.Equal(restarts, !ReferenceEquals(first, now));
    }
}
