using Swirlo.Platform;
using Swirlo.Platform.Input;
using Swirlo.Platform.UI;
using Swirlo.UI.Screens;
using Tarnwick.UI;

namespace Swirlo.UI;

/// <summary>
/// The developer menu's way in: a small button in the in-game screen's corner that hides itself unless developer
/// mode shows it, and F12 in developer mode, which opens the menu over whatever is on top or closes it.
/// </summary>
public class DebugMenuButton : Behaviour
{
    public DebugMenuScreen? menu;
    public bool developerMode;

    protected override void Awake() => sceneObject.SetActive(developerMode);

    public void DebugMenuPressed() => menu?.Load(true);

    /// <summary>Shows the button and lets F12 toggle the menu.</summary>
    public void EnableDeveloperMode()
    {
        developerMode = true;
        sceneObject.SetActive(true);
        var keys = new SceneObject("DebugMenuKey").AddComponent<DebugMenuKey>();
        keys.menu = menu;
    }

    /// <summary>F12 opens the developer menu on top, or closes it when it is the view on top.</summary>
    sealed class DebugMenuKey : Behaviour
    {
        public DebugMenuScreen? menu;

        protected override void Update()
        {
            if (menu == null || !Input.GetKeyDown(Key.F12)) return;
            if (menu.IsActiveView()) menu.ClosePressed();
            else if (!menu.IsActiveOrCovered()) menu.Load(true);
        }
    }
}
