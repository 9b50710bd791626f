using Swirlo.Platform;
using Swirlo.Platform.Physics;

namespace Swirlo.Game;

/// <summary>On a trigger volume that encloses the play area: a piece that leaves it is destroyed.</summary>
public class DestroyIngredientOnExit : Behaviour, ITriggerListener
{
    public void OnTriggerEnter(Collider other) { }

    public void OnTriggerExit(Collider other)
    {
        if (other.sceneObject.destroyRequested || !other.isActiveAndEnabled) return; // already on its way out
        var piece = other.attachedRigidbody?.GetComponent<Ingredient>();
        if (piece != null && !piece.isDestroyed) KitchenLinks.DestroyIngredient(piece);
    }
}
