using Swirlo.Platform;
using Swirlo.Platform.Input;
using Swirlo.Platform.UI;
using Tarnwick.UI;

namespace Swirlo.Tests.Views;

/// <summary>A screen manager on a stretched root with views built under it, stepped frame by frame.</summary>
public abstract class ViewFixture : SceneTest
{
    protected ViewFixture() => InputSimulator.Stop();

    protected ScreenManager NewManager(string name = "Screens")
    {
        var root = RectTransform.New(name, null);
        root.sizeDelta = new System.Numerics.Vector2(1080, 1920);
        return root.sceneObject.AddComponent<ScreenManager>();
    }

    /// <summary>A view under <paramref name="manager"/> with the shared open/close animation (none when <paramref name="motion"/> is null).</summary>
    protected T NewView<T>(ScreenManager manager, string name, ViewMotion? motion = ViewMotion.Fade) where T : UIView, new()
    {
        var rt = RectTransform.New(name, manager.transform, stretch: true);
        var view = rt.sceneObject.AddComponent<T>();
        if (motion is { } m) ViewAnimation.AddTo(view, m);
        return view;
    }

    protected TestView NewView(ScreenManager manager, string name, ViewMotion? motion = ViewMotion.Fade) =>
        NewView<TestView>(manager, name, motion);

    /// <summary>Steps until the condition holds (at most <paramref name="maxFrames"/>); returns the frames taken.</summary>
    protected int StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Step();
        }
        throw new Xunit.Sdk.XunitException($"condition not met within {maxFrames} frames");
    }

    protected static int Frames(float seconds) => (int)MathF.Ceiling(seconds / Frame) + 2;
}

/// <summary>A screen that records its events and stack calls.</summary>
public class TestView : UIScreen
{
    public readonly List<string> log = new();

    public override void Init()
    {
        base.Init();
        OnShowing += () => log.Add("OnShowing");
        OnShow += () => log.Add("OnShow");
        OnHiding += () => log.Add("OnHiding");
        OnHide += () => log.Add("OnHide");
    }

    public override void Enter() { log.Add("Enter"); base.Enter(); }
    public override void Exit() { log.Add("Exit"); base.Exit(); }
    public override void Refocus(IViewState fromState) { log.Add("Refocus " + fromState.Name); base.Refocus(fromState); }
    public override void Defocus(IViewState toState) { log.Add("Defocus " + toState.Name); base.Defocus(toState); }
}

/// <summary>A plain state that writes its stack calls into a shared journal.</summary>
public sealed class JournalState(string name, List<string> journal) : GenericView(name)
{
    public override void Enter() => journal.Add("Enter " + Name);
    public override void Exit() => journal.Add("Exit " + Name);
    public override void Refocus(IViewState fromState) => journal.Add($"Refocus {Name} from {fromState.Name}");
    public override void Defocus(IViewState toState) => journal.Add($"Defocus {Name} to {toState.Name}");
}
