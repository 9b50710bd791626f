using Swirlo.Platform;

namespace Swirlo.Game;

/// <summary>
/// Reuses ingredient pieces and chopped parts: an order drops and chops hundreds of them, and building each one
/// afresh (its model, rigid body and collider) made garbage every frame. A piece taken from here starts exactly as
/// a freshly built one (<see cref="Ingredient.Renew"/>). A released piece leaves the scene at once (inactive) but
/// goes back to its template's object pool only after the next physics step: by then the world has told every
/// trigger volume that it left, so no late exit can reach the piece in its next life.
/// </summary>
public sealed class PiecePool : SceneSystem
{
    /// <summary>After the physics world's step (order 0), whose callbacks deliver the exits.</summary>
    public override int order => 20;

    readonly List<Ingredient> leaving = new();

    static PiecePool Current => Scene.Active.System<PiecePool>();

    /// <summary>Pieces released but not yet back in their pools.</summary>
    public static int leavingCount => Scene.Active.HasSystem<PiecePool>() ? Current.leaving.Count : 0;

    /// <summary>A piece of <paramref name="template"/> under <paramref name="parent"/>, as a freshly built one;
    /// null (with the object destroyed) when the template's instances are no ingredient pieces.</summary>
    public static Ingredient? Take(string template, Transform? parent)
    {
        var obj = ObjectPool.Take(template, parent);
        var piece = obj.GetComponent<Ingredient>();
        if (piece == null)
        {
            obj.Destroy();
            return null;
        }
        piece.Renew();
        return piece;
    }

    /// <summary>Takes the piece out of play now; it can be taken again after the next physics step.
    /// A piece that did not come from a pool is destroyed instead.</summary>
    public static void Release(Ingredient piece)
    {
        var obj = piece.sceneObject;
        if (piece.isDestroyed || obj.destroyRequested) return;
        if (!ObjectPool.IsFromPool(obj))
        {
            obj.Destroy();
            return;
        }
        if (!obj.activeSelf) return; // already leaving (or parked)
        obj.SetActive(false);
        Current.leaving.Add(piece);
    }

    protected override void FixedStep(float dt)
    {
        for (int i = 0; i < leaving.Count; i++)
        {
            var piece = leaving[i];
            if (piece.isDestroyed || piece.sceneObject.destroyRequested) continue;
            ObjectPool.Return(piece.sceneObject);
        }
        leaving.Clear();
    }
}
