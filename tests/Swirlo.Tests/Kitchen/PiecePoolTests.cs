using Swirlo.App;
using System.Globalization;
using System.Numerics;
using System.Text;
using Swirlo.Art;
using Swirlo.Game;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Physics;
using Swirlo.Platform.Rendering;

namespace Swirlo.Tests.Kitchen;

/// <summary>The game's own piece templates through the piece pool: a reused piece is a fresh one, and a released
/// piece is out of play at once but back in its pool only once the physics has told every volume it left.</summary>
public sealed class PiecePoolTests : SceneTest, IDisposable
{
    readonly ContentManager content;
    readonly Transform kitchen;

    public PiecePoolTests()
    {
        Templates.Clear();
        KitchenAssembly.Reset();
        PhysicsLayers.ResetToDefaults();
        KitchenLinks.Reset();
        content = new ContentManager { validateOnInit = false };
        new SceneObject("ContentManager").AddComponent(content);
        new SceneObject("SoundManager").AddComponent<SoundManager>().userData = TestRecords.NewPlayerRecord();
        ArtRegistry.RegisterAll();
        KitchenAssembly.Install(content);
        kitchen = new SceneObject("Kitchen").transform;
        var floor = new SceneObject("Floor");
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(20, 1, 20);
    }

    public new void Dispose()
    {
        KitchenSceneTest.CleanUp();
        base.Dispose();
    }

    [Theory]
    [InlineData("Piece_Strawberry_A", 1f)]          // whole: a drop sound, swept while it falls
    [InlineData("Piece_Banana_Part1", 0.5f)]        // a half, cut again when chopped
    [InlineData("Piece_Blueberry_B_Part0", 0.5f)]   // the smallest kind: on the visual layer
    public void A_piece_taken_again_is_what_its_template_builds(string template, float portion)
    {
        // Parts come with their behaviour once their whole piece has been built, as in a game (a part is only
        // ever made by chopping one).
        PiecePool.Release(PiecePool.Take(template.Split("_Part")[0], kitchen)!);
        var piece = PiecePool.Take(template, kitchen)!;
        string fresh = Describe(piece);

        // A life: loaded, dropped onto the floor (the first impact plays the drop sound and ends sweeping),
        // scaled like a chopped part, knocked about, left to fall asleep; then out of play.
        piece.transform.SetPositionAndRotation(new Vector3(0.2f, 2f, 0f), Mathf.Euler(30f, 10f, 70f));
        piece.transform.localScale = new Vector3(0.8f);
        piece.Load("Strawberry", portion, 12f);
        Step(30);
        piece.RigidBody!.AddTorque(new Vector3(5f, 0f, 2f), ForceMode.Impulse);
        Step(200);
        Assert.NotEqual(fresh, Describe(piece));
        PiecePool.Release(piece);
        Step(2);

        var again = PiecePool.Take(template, kitchen);
        Assert.Same(piece, again);
        Assert.Equal(fresh, Describe(again!));
    }

    [Fact]
    public void A_released_piece_is_out_of_play_at_once_and_back_in_its_pool_after_the_volumes_heard_it_leave()
    {
        const string template = "Piece_Strawberry_A";
        var killBox = Volume("KillBox", KitchenLayers.KillBox, new Vector3(16f)).AddComponent<DestroyIngredientOnExit>();
        var jar = Volume("Jar", KitchenLayers.Blender, new Vector3(2f)).AddComponent<BlenderBody>();
        var piece = PiecePool.Take(template, kitchen)!;
        piece.transform.position = Above;
        piece.RigidBody!.useGravity = false;
        Step(2);
        Assert.Equal([piece], jar.containedIngredients);

        PiecePool.Release(piece);
        Assert.False(piece.sceneObject.activeInHierarchy);
        // Not yet: a piece handed out now would hear its old life's exits (the kill box would take it at once).
        Assert.Equal(0, ObjectPool.IdleCount(template));
        Step();
        Assert.Empty(jar.containedIngredients);
        Assert.Equal(1, ObjectPool.IdleCount(template));

        var back = PiecePool.Take(template, kitchen)!;
        Assert.Same(piece, back);
        back.transform.position = Above;
        Step(10);
        Assert.True(back.sceneObject.activeInHierarchy);
        Assert.Equal([back], jar.containedIngredients);
        Assert.Equal(1f, jar.Portions["Strawberry"]);
        Assert.True(killBox.isActiveAndEnabled);
    }

    /// <summary>Where the volumes are, clear of the floor.</summary>
    static readonly Vector3 Above = new(0f, 3f, 0f);

    static SceneObject Volume(string name, int layer, Vector3 size)
    {
        var obj = new SceneObject(name);
        obj.transform.position = Above;
        obj.layer = layer;
        var box = obj.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        return obj;
    }

    /// <summary>Everything about a piece that a fresh one and a reused one must share.</summary>
    static string Describe(Ingredient p)
    {
        var s = new StringBuilder();
        var o = p.sceneObject;
        var t = o.transform;
        s.Append(System.Globalization.CultureInfo.InvariantCulture, $"{o.name} active {o.activeSelf}/{o.activeInHierarchy} under {t.parent?.name} ");
        s.Append(System.Globalization.CultureInfo.InvariantCulture, $"pose {F(t.localPosition)} {F(t.localRotation)} {F(t.localScale)}\n");
        s.Append(System.Globalization.CultureInfo.InvariantCulture, $"id '{p.ingredientId}' portion {p.portionOfWhole:R} size {p.relativeSize:R} parts {string.Join(",", p.gibParts.Select(g => g.SpawnTemplate))}\n");
        Layers(t, s);
        var rb = p.RigidBody ?? o.GetComponent<Rigidbody>()!;
        s.Append(System.Globalization.CultureInfo.InvariantCulture, $"body v {F(rb.velocity)} w {F(rb.angularVelocity)} {rb.collisionDetectionMode} sleeping {rb.IsSleeping()} ");
        s.Append(System.Globalization.CultureInfo.InvariantCulture, $"mass {rb.mass:R} drag {rb.drag:R}/{rb.angularDrag:R} gravity {rb.useGravity} kinematic {rb.isKinematic}\n");
        foreach (var c in o.GetComponents<Collider>())
            s.Append(System.Globalization.CultureInfo.InvariantCulture, $"{c.GetType().Name} {c.enabled} trigger {c.isTrigger} on body {ReferenceEquals(c.attachedRigidbody, rb)}\n");
        foreach (var r in o.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            s.Append(System.Globalization.CultureInfo.InvariantCulture, $"renderer {r.enabled} {r.sharedMaterial?.name} {r.mesh?.name}\n");
        var sound = o.GetComponent<ImpactSound>();
        s.Append(sound == null ? "no drop sound" : $"drop sound '{sound.sound}' {sound.enabled}");
        s.Append(System.Globalization.CultureInfo.InvariantCulture, $" components {string.Join(",", o.GetComponents<Component>().Select(c => c.GetType().Name))}");
        return s.ToString();
    }

    static void Layers(Transform t, StringBuilder s)
    {
        s.Append(System.Globalization.CultureInfo.InvariantCulture, $"{t.name}:{t.sceneObject.layer} ");
        for (int i = 0; i < t.childCount; i++) Layers(t.GetChild(i), s);
    }

    static string F(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:R},{v.Y:R},{v.Z:R})");
    static string F(Quaternion q) => string.Create(CultureInfo.InvariantCulture, $"({q.X:R},{q.Y:R},{q.Z:R},{q.W:R})");
}
