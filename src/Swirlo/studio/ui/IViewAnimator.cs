namespace Tarnwick.UI;

/// <summary>What a view reads and writes of the animator on its object (the "IsOpen" cycle on layer 0).</summary>
public interface IViewAnimator
{
    void SetBool(int id, bool value);
    bool GetBool(int id);
    bool IsInTransition(int layerIndex);

    /// <summary>The current state of the layer has this name.</summary>
    bool IsInState(int layerIndex, string stateName);
}
