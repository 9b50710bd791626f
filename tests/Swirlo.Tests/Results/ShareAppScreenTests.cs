/*
 * Plays the share prompt against fake platform services: the test presses the buttons and then
 * closes the native sheet itself through the pending callback. The reward is credited when the
 * sheet closes, while the completion callback waits for the hearts to land. Paying or pressing
 * Later sets a seen flag on the player record, and that flag decides what later shares and later
 * order checks do.
 */
using Swirlo.Platform.Hosting;
using Swirlo.Platform.Services;
using Swirlo.Tests.Game;
using Swirlo.UI.Screens;

namespace Swirlo.Tests.Results;

/// <summary>The share prompt: the reward paid once per player, Later, and the check after an order.</summary>
public sealed class ShareAppScreenTests : IDisposable
{
    readonly ResultsFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The constants are replaced while the content is being built, before the screens exist, so
    /// the prompt's text and its payout both come from the 6 set here.
    /// </summary>
    ShareAppScreen Build(int showAfter = 30)
    {
        f.Build(content => content.gameLibrary!.constants = content.gameLibrary.constants with { shareHeartReward = 6, showShareAfterLevel = showAfter });
        FrameScreens.Build(f.screens.transform, f.ui, NoWindow.instance, NoVibration.instance, f.User);
        return (ShareAppScreen)f.ui.ShareAppScreen!;
    }

    FakeServices Services => f.game.services;

    [Fact]
    public void The_first_share_pays_the_hearts_into_the_counter_and_a_second_pays_nothing_and_closes_at_once()
    {
        var share = Build();
        int done = 0;
        share.Load(new ShareAppScreenData { OnShareComplete = () => done++ }, true);
        f.StepUntil(() => share.HasFinishedOpening);
        Assert.Equal("Share Swirlo with a friend and get 6 hearts!", share.subText!.GetComponent<Swirlo.Platform.UI.Label>()!.text);
        int hearts = f.User.CurrentHearts;

        share.OnOkPressed();
        share.OnOkPressed(); // a second press while the sheet is up does nothing more
        // Both presses came before the sheet closed, so a single share call shows the second one
        // was ignored.
        Assert.Single(Services.calls, c => c.StartsWith("share:", StringComparison.Ordinal));
        Services.pendingShareClose!();
        f.Step();
        Assert.Equal(hearts + 6, f.User.CurrentHearts);
        Assert.True(f.User.HasSeenSharePopup);
        // The balance already holds the 6 hearts here, but completion is held back until the
        // counter animation ends.
        Assert.Equal(0, done);
        f.StepUntil(() => done == 1, what: "the hearts to arrive and the prompt to close");
        Assert.Equal(hearts + 6, share.particleHelper!.Tally!.targetValue);
        Assert.False(share.IsActiveOrCovered());

        // Once shared: the reshare text, and the next share closes without paying.
        share.Load(new ShareAppScreenData { OnShareComplete = () => done++ }, true);
        f.StepUntil(() => share.HasFinishedOpening);
        Assert.Equal("Loving it? Share Swirlo with your friends!", share.subText.GetComponent<Swirlo.Platform.UI.Label>()!.text);
        share.OnOkPressed();
        Services.pendingShareClose!();
        f.Step();
        // One frame is enough this time: with no hearts to fly, done goes from 1 to 2 and the
        // balance stays at the first share's total.
        Assert.Equal((2, hearts + 6), (done, f.User.CurrentHearts));
        Assert.False(share.IsActiveView());
    }

    /// <summary>
    /// The threshold is inclusive: order 30 prompts and 29 does not. Order 40 is past it but is not
    /// a first completion.
    /// </summary>
    [Theory]
    [InlineData(30, true, true)]
    [InlineData(29, true, false)]  // before the threshold
    [InlineData(40, false, false)] // a replayed order
    public void After_an_order_the_prompt_comes_once_and_Later_marks_it_seen(int levelOrder, bool firstCompletion, bool prompted)
    {
        var share = Build();
        int done = 0;
        f.ui.CheckForSharePopup(levelOrder, firstCompletion, () => done++);
        Assert.Equal(prompted, share.IsActiveOrCovered());
        // Without a prompt the callback runs inside the call, so whatever waits on it goes on at
        // once; with one it waits for the player's answer.
        Assert.Equal(prompted ? 0 : 1, done);
        if (!prompted) return;

        f.StepUntil(() => share.HasFinishedOpening);
        int hearts = f.User.CurrentHearts;
        share.OnLaterPressed();
        Assert.Equal(1, done);
        Assert.True(f.User.HasSeenSharePopup);
        // Order 31 as a first completion would qualify, so the seen flag set by Later is what
        // makes the callback run straight away.
        f.ui.CheckForSharePopup(levelOrder + 1, true, () => done++);
        Assert.Equal(2, done);
        Assert.Equal(hearts, f.User.CurrentHearts);
    }
}
