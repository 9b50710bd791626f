using Swirlo.Platform;
using Swirlo.Platform.Input;
using Swirlo.Platform.UI;

namespace Tarnwick.Utils;

/// <summary>Runs <see cref="onBackPressed"/> in every frame the back key (Escape on a desktop, B on a gamepad) goes down.</summary>
public class AndroidBackButtonHelper : Behaviour
{
    /// <summary>The handlers bound when the scene is built.</summary>
    public readonly UIEvent onBackPressed = new();

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.PadB)) Execute();
    }

    public virtual void Execute() => onBackPressed.Invoke();
}
