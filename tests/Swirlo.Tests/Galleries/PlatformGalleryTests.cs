/*
 * Steps the platform gallery frame by frame and checks two of its animated objects, the
 * state-driven "Animated" and the punched cube, by the state name or scale they show at known
 * times.
 */
using Swirlo.App.Galleries;
using Swirlo.Platform;
using Swirlo.Platform.Animation;

namespace Swirlo.Tests.Galleries;

public class PlatformGalleryTests : SceneTest
{
    [Fact]
    public void Animator_cycles_through_all_its_states_and_back_to_idle()
    {
        new PlatformGallery().Build();
        var animator = scene.Find("Animated")!.GetComponent<Animator>()!;
        var seen = new List<string>();
        for (int f = 0; f < 60 * 4; f++)
        {
            Step();
            var state = animator.GetCurrentStateName(0);
            // Keeps a state only when it differs from the last one seen, so a state held for many
            // frames counts once and the list reads as the sequence of transitions.
            if (seen.Count == 0 || seen[^1] != state) seen.Add(state);
        }
        Assert.Equal(
            [PlatformGallery.IdleState, PlatformGallery.HopState, PlatformGallery.SpinState, PlatformGallery.SquashState, PlatformGallery.IdleState],
            seen.Take(5));
    }

    [Fact]
    public void Punched_cube_returns_to_rest_between_punches()
    {
        new PlatformGallery().Build();
        var cube = scene.Find("Punch")!.transform;
        Step(70); // the first punch runs from 0.5 s to 1.1 s; the next starts at 1.7 s
        Assert.Equal(1f, cube.localScale.X, 4);
    }
}
