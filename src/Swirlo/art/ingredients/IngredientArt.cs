using System.Diagnostics;
using System.Numerics;
using Swirlo.Game;
using Swirlo.Platform;
using Swirlo.Platform.Rendering;

namespace Swirlo.Art;

/// <summary>
/// The piece templates of every ingredient and of their chopped parts. A whole piece "Piece_X" breaks into
/// "Piece_X_Part0" and "Piece_X_Part1"; with three levels each half breaks again into "Piece_X_Part0_0" … .
/// Meshes are sculpted and cut the first time any template of a piece is built, then shared.
/// </summary>
public static class IngredientArt
{
    const string Small = "SmallFruitDrop", Medium = "MediumFruitDrop", Big = "BigFruitDrop", IceDrop = "IceDrop";
    static readonly Vector3 X = Vector3.UnitX, Y = Vector3.UnitY, Z = Vector3.UnitZ;

    static PieceDesign D(string template, string id, Func<Sculpt> sculpt, Vector3 first, Vector3 second, int levels,
        string drop, ColliderShape collider = ColliderShape.ConvexHull, PieceSkin skin = PieceSkin.Matte, float mass = 1f) =>
        new(template, id, sculpt, first, second, levels, skin, drop, collider, mass);

    internal static readonly PieceDesign[] Designs =
    [
        D("Piece_Strawberry_A", "Strawberry", () => FoodShapes.Strawberry(false), X, Y, 3, Medium, ColliderShape.ConvexHull, PieceSkin.Glossy),
        D("Piece_Strawberry_B", "Strawberry", () => FoodShapes.Strawberry(true), X, Y, 3, Medium, ColliderShape.ConvexHull, PieceSkin.Glossy),
        D("Piece_Banana", "Banana", FoodShapes.Banana, X, Z, 3, Medium, mass: 1.3f),
        D("Piece_Blueberry_A", "Blueberry", () => FoodShapes.Blueberry(0), X, Y, 2, Small, ColliderShape.Sphere, PieceSkin.Glossy, 0.4f),
        D("Piece_Blueberry_B", "Blueberry", () => FoodShapes.Blueberry(1), X, Y, 2, Small, ColliderShape.Sphere, PieceSkin.Glossy, 0.4f),
        D("Piece_Blueberry_C", "Blueberry", () => FoodShapes.Blueberry(2), X, Y, 2, Small, ColliderShape.Sphere, PieceSkin.Glossy, 0.4f),
        D("Piece_Orange", "Orange", FoodShapes.Orange, X, Y, 3, Big, ColliderShape.Sphere, mass: 1.2f),
        D("Piece_Apple_Green", "Apple", () => FoodShapes.Apple(false), X, Y, 3, Big, ColliderShape.Sphere, PieceSkin.Glossy, 1.2f),
        D("Piece_Apple_Red", "Apple", () => FoodShapes.Apple(true), X, Y, 3, Big, ColliderShape.Sphere, PieceSkin.Glossy, 1.2f),
        D("Piece_Mango", "Mango", FoodShapes.Mango, X, Y, 3, Big, mass: 1.3f),
        D("Piece_IceCube_A", "IceCubes", () => FoodShapes.IceCube(true), X, Y, 3, IceDrop, ColliderShape.Box, PieceSkin.Ice, 0.8f),
        D("Piece_IceCube_B", "IceCubes", () => FoodShapes.IceCube(false), X, Y, 3, IceDrop, ColliderShape.Box, PieceSkin.Ice, 0.8f),
        D("Piece_Pineapple", "Pineapple", FoodShapes.Pineapple, X, Y, 3, Big, mass: 1.4f),
        D("Piece_Lemon", "Lemon", FoodShapes.Lemon, X, Z, 3, Medium, mass: 0.9f),
        D("Piece_Watermelon_A", "Watermelon", () => FoodShapes.Watermelon(true), X, Y, 3, Big, mass: 1.5f),
        D("Piece_Watermelon_B", "Watermelon", () => FoodShapes.Watermelon(false), X, Z, 3, Big, ColliderShape.Box, mass: 1.5f),
        D("Piece_Coconut", "Coconut", FoodShapes.Coconut, X, Y, 3, Big, ColliderShape.Sphere, mass: 1.5f),
        D("Piece_Carrot", "Carrot", FoodShapes.Carrot, Y, X, 3, Medium),
        D("Piece_Mint_A", "Mint", () => FoodShapes.Mint(false), Y, X, 2, Small, mass: 0.2f),
        D("Piece_Mint_B", "Mint", () => FoodShapes.Mint(true), Y, X, 2, Small, mass: 0.25f),
        D("Piece_Cucumber", "Cucumber", FoodShapes.Cucumber, X, Y, 3, Medium, mass: 1.1f),
        D("Piece_Avocado", "Avocado", FoodShapes.Avocado, X, Y, 3, Big, mass: 1.3f),
        D("Piece_Spinach_A", "Spinach", () => FoodShapes.Spinach(false), Y, X, 2, Small, mass: 0.3f),
        D("Piece_Spinach_B", "Spinach", () => FoodShapes.Spinach(true), Y, X, 2, Small, mass: 0.35f),
        D("Piece_Celery", "Celery", FoodShapes.Celery, Y, X, 3, Medium),
        D("Piece_CoffeeBean_A", "CoffeeBeans", () => FoodShapes.CoffeeBean(false), X, Y, 2, Small, mass: 0.2f),
        D("Piece_CoffeeBean_B", "CoffeeBeans", () => FoodShapes.CoffeeBean(true), X, Y, 2, Small, mass: 0.2f),
        D("Piece_Broccoli", "Broccoli", FoodShapes.Broccoli, X, Y, 3, Medium, mass: 1.1f),
        D("Piece_Hamburger", "Hamburger", FoodShapes.Hamburger, X, Z, 3, Big, mass: 1.6f),
        D("Piece_Hotdog", "Hotdog", FoodShapes.Hotdog, X, Z, 3, Big, mass: 1.5f),
        D("Piece_Steak", "Steak", FoodShapes.Steak, X, Z, 3, Big, mass: 1.5f),
        D("Piece_RoastChicken", "RoastChicken", FoodShapes.RoastChicken, X, Z, 3, Big, mass: 1.8f),
        D("Piece_Dumbbell", "Dumbbell", FoodShapes.Dumbbell, X, Y, 2, Big, mass: 2.5f, skin: PieceSkin.Glossy),
        D("Piece_Bacon_A", "Bacon", () => FoodShapes.Bacon(true), X, X, 3, Medium, mass: 0.6f, skin: PieceSkin.Glossy),
        D("Piece_Bacon_B", "Bacon", () => FoodShapes.Bacon(false), X, Z, 2, Medium, mass: 0.5f, skin: PieceSkin.Glossy),
        D("Piece_Beer", "Beer", FoodShapes.Beer, X, Y, 3, Medium, skin: PieceSkin.Glossy),
        D("Piece_Candy_Red", "Candy", () => FoodShapes.Candy(Color.FromHex("#FF4F6E")), X, Y, 2, Small, skin: PieceSkin.Glossy, mass: 0.4f),
        D("Piece_Candy_Blue", "Candy", () => FoodShapes.Candy(Color.FromHex("#4FA8FF")), X, Y, 2, Small, skin: PieceSkin.Glossy, mass: 0.4f),
        D("Piece_Candy_Yellow", "Candy", () => FoodShapes.Candy(Color.FromHex("#FFD23F")), X, Y, 2, Small, skin: PieceSkin.Glossy, mass: 0.4f),
        D("Piece_Candy_Green", "Candy", () => FoodShapes.Candy(Color.FromHex("#5ED68A")), X, Y, 2, Small, skin: PieceSkin.Glossy, mass: 0.4f),
        D("Piece_Chocolate", "Chocolate", FoodShapes.Chocolate, X, Z, 3, Medium, ColliderShape.Box, PieceSkin.Glossy, 0.9f),
        D("Piece_Donut_Pink", "Donut", () => FoodShapes.Donut(true), X, Z, 3, Big, skin: PieceSkin.Glossy, mass: 1.4f),
        D("Piece_Donut_Chocolate", "Donut", () => FoodShapes.Donut(false), X, Z, 3, Big, skin: PieceSkin.Glossy, mass: 1.4f),
        D("Piece_IceCream_Vanilla", "IceCream", () => FoodShapes.IceCream(Color.FromHex("#FFF4D6")), X, Y, 3, Medium, mass: 1.2f),
        D("Piece_IceCream_Strawberry", "IceCream", () => FoodShapes.IceCream(Color.FromHex("#FFB3C7")), X, Y, 3, Medium, mass: 1.2f),
        D("Piece_IceCream_Mint", "IceCream", () => FoodShapes.IceCream(Color.FromHex("#B5F0D2")), X, Y, 3, Medium, mass: 1.2f),
        D("Piece_Popcorn_A", "Popcorn", () => FoodShapes.Popcorn(0), X, Y, 2, Small, mass: 0.2f),
        D("Piece_Popcorn_B", "Popcorn", () => FoodShapes.Popcorn(1), X, Y, 2, Small, mass: 0.25f),
        D("Piece_Popcorn_C", "Popcorn", () => FoodShapes.Popcorn(2), X, Y, 2, Small, mass: 0.3f),
    ];

    /// <summary>Every piece a little larger than it was sculpted: chunky pieces read at a glance on a small screen,
    /// and fewer of them fill the jar (cheaper to blend).</summary>
    const float PieceScale = 1.15f;

    /// <summary>
    /// Small, flat or slender ingredients are drawn larger than life, so the room an ingredient takes in the jar
    /// follows its weight in the mix and a jar fills with a few dozen pieces rather than hundreds. Nothing grows
    /// past about 1.3 units across: the jar's mouth is about three.
    /// </summary>
    static readonly Dictionary<string, float> Enlarge = new(StringComparer.Ordinal)
    {
        ["Avocado"] = 1.18f, ["Bacon"] = 1.24f, ["Banana"] = 1.6f, ["Beer"] = 1.2f, ["Blueberry"] = 1.6f,
        ["Broccoli"] = 1.1f, ["Candy"] = 1.58f, ["Chocolate"] = 1.6f, ["CoffeeBeans"] = 1.6f, ["Cucumber"] = 1.44f,
        ["Donut"] = 1.41f, ["Dumbbell"] = 1.18f, ["Hotdog"] = 1.2f, ["IceCream"] = 1.45f, ["IceCubes"] = 1.6f,
        ["Lemon"] = 1.09f, ["Mango"] = 1.06f, ["Mint"] = 1.6f, ["RoastChicken"] = 1.08f, ["Spinach"] = 1.48f,
        ["Steak"] = 1.49f, ["Watermelon"] = 1.53f, ["Carrot"] = 1.03f, ["Celery"] = 1.04f,
    };

    /// <summary>How light a piece is drawn in the kitchen: a jar holds dozens of pieces and a blend makes a hundred
    /// chopped parts, each a few dozen pixels across, so their skins lose the triangles that move the surface by
    /// less than a pixel or two there. Icons, drawn large, show the full mesh.</summary>
    internal const float PieceKeep = 0.2f, PieceTolerance = 0.05f;

    /// <summary>Each design's whole piece, sculpted on first use (by whichever thread asks first).</summary>
    static readonly Dictionary<string, Lazy<PieceNode>> roots =
        Designs.ToDictionary(d => d.template, d => new Lazy<PieceNode>(() => Sculpted(d)), StringComparer.Ordinal);

    /// <summary>The whole-piece template names, in table order.</summary>
    public static IEnumerable<string> WholeTemplates => Designs.Select(d => d.template);

    /// <summary>Every ingredient that has a model, once each.</summary>
    public static IEnumerable<string> IngredientIds => Designs.Select(d => d.ingredientId).Distinct();

    /// <summary>The whole-piece template names of one ingredient.</summary>
    public static IEnumerable<string> TemplatesOf(string ingredientId) => Designs.Where(d => d.ingredientId == ingredientId).Select(d => d.template);

    static long buildTicks;

    /// <summary>Total time spent sculpting and cutting pieces so far, on any thread (for start-up figures).</summary>
    public static TimeSpan buildTime => TimeSpan.FromTicks(Interlocked.Read(ref buildTicks));

    /// <summary>Sculpts and cuts an ingredient's pieces now (a level load can call this so the first drop does
    /// not pay for it).</summary>
    public static void Prepare(string ingredientId)
    {
        foreach (var d in Designs)
            if (d.ingredientId == ingredientId) Grown(Root(d));
    }

    /// <summary>
    /// Sculpts and cuts every piece on a worker thread (once per process; later calls return the same thread), so
    /// neither the first drop of an ingredient nor the first showing of its icon stalls a frame (together they are
    /// tens of megabytes of mesh work). What the game asks for before the worker reaches it is made on the spot,
    /// exactly the same.
    /// </summary>
    public static Thread PrepareInBackground()
    {
        lock (sculptorGate)
            return sculptor ??= StartSculptor();
    }

    static readonly object sculptorGate = new();
    static Thread? sculptor;

    static Thread StartSculptor()
    {
        // A thread of its own: the shared pool is busy reading the catalogue and synthesising the sounds meanwhile.
        var worker = new Thread(() =>
        {
            try
            {
                foreach (var d in Designs) Grown(Root(d));
                StartupTimeline.Mark("pieces sculpted");
            }
            catch (Exception ex)
            {
                Log.Error($"[IngredientArt]:: preparing the pieces failed: {ex.Message}");
            }
        })
        { IsBackground = true, Name = "Piece sculptor" };
        worker.Start();
        return worker;
    }

    static void Grown(PieceNode node)
    {
        foreach (var part in node.parts) Grown(part);
    }

    /// <summary>Registers every piece template and every chopped part's template.</summary>
    public static void Register()
    {
        foreach (var d in Designs)
        {
            var design = d;
            Templates.Register(d.template, parent => Build(design, [], parent));
            for (int a = 0; a < 2; a++)
            {
                int ia = a;
                Templates.Register(PartName(d.template, [a]), parent => Build(design, [ia], parent));
                if (d.levels < 3) continue;
                for (int b = 0; b < 2; b++)
                {
                    int ib = b;
                    Templates.Register(PartName(d.template, [a, b]), parent => Build(design, [ia, ib], parent));
                }
            }
        }
    }

    static string PartName(string template, ReadOnlySpan<int> path)
    {
        var name = template;
        for (int i = 0; i < path.Length; i++) name += (i == 0 ? "_Part" : "_") + path[i];
        return name;
    }

    static PieceNode Root(PieceDesign d) => roots[d.template].Value;

    static PieceNode Sculpted(PieceDesign d)
    {
        var sw = Stopwatch.StartNew();
        var sculpt = d.sculpt();
        sculpt = sculpt.Moved(-sculpt.Centre()).Scaled(PieceScale * Enlarge.GetValueOrDefault(d.ingredientId, 1f)).Lightened(PieceKeep, PieceTolerance);
        var node = Grow(d, sculpt, 1, d.template);
        Interlocked.Add(ref buildTicks, sw.Elapsed.Ticks);
        return node;
    }

    /// <summary>The node of <paramref name="sculpt"/>; its parts are cut when first asked for.</summary>
    static PieceNode Grow(PieceDesign d, Sculpt sculpt, int level, string name)
    {
        var shape = sculpt.ToMesh(name);
        var node = new PieceNode
        {
            mesh = shape,
            name = name,
            drawn = sculpt.ToDrawnMesh(name, small: true) ?? shape,
            // Only a whole piece is ever shown large (as an icon).
            detailed = level == 1 ? sculpt.ToDrawnMesh(name) ?? shape : null,
        };
        if (level < d.levels) node.grow = () => Cut(d, sculpt, level, name);
        return node;
    }

    static PieceNode[] Cut(PieceDesign d, Sculpt sculpt, int level, string name)
    {
        var sw = Stopwatch.StartNew();
        var n = Vector3.Normalize(level == 1 ? d.firstCut : d.secondCut);
        var centre = sculpt.Centre();
        float at = Vector3.Dot(centre, n);
        var parts = new PieceNode[2];
        int k = 0;
        foreach (var side in new[] { sculpt.Cut(-n, -at), sculpt.Cut(n, at) })
        {
            var c = side.Centre();
            var child = Grow(d, side.Moved(-c), level + 1, name + (level == 1 ? "_Part" : "_") + k);
            child.offsetInParent = c;
            parts[k++] = child;
        }
        Interlocked.Add(ref buildTicks, sw.Elapsed.Ticks);
        return parts;
    }

    static SceneObject Build(PieceDesign d, int[] path, Transform? parent)
    {
        var node = Root(d);
        foreach (int i in path) node = node.parts[i];
        var name = node.name;
        var obj = new SceneObject(name, parent);
        obj.AddComponent<MeshRenderer>().Set(node.drawn, d.skin switch
        {
            PieceSkin.Ice => ArtMaterials.Ice,
            PieceSkin.Glossy => ArtMaterials.VertexGlossy,
            _ => ArtMaterials.VertexLit,
        });
        var model = obj.AddComponent<PieceModel>();
        model.detailedMesh = node.detailed;
        model.ingredientId = d.ingredientId;
        model.templateName = name;
        model.generation = path.Length;
        // Parts weigh about as much as the piece: the blade's pushes are impulses, and a light crumb would be
        // thrown through the jar's walls.
        model.mass = d.mass * (1f - 0.15f * path.Length);
        model.dropSound = path.Length == 0 ? d.dropSound : string.Empty;
        model.gibParts = node.GibParts;
        // Chopped parts come by the hundred in one blend: simple shapes are quick to make and to collide, and at
        // their size and speed nobody sees the difference.
        model.collider = MakeCollider(obj, node, path.Length == 0 ? d.collider : ColliderShape.Sphere, path.Length == 0);
        ArtPhysics.Realise(obj);
        return obj;
    }

    static ColliderSketch MakeCollider(SceneObject obj, PieceNode node, ColliderShape shape, bool isWhole)
    {
        var b = node.mesh.bounds;
        // Chopped parts pass through one another (a blended jar holds a couple of hundred of them).
        string layer = isWhole ? "Ingredient" : "VisualGib";
        switch (shape)
        {
            case ColliderShape.Sphere:
                return ColliderSketch.Sphere(obj, b.center, MathF.Max(b.extents.X, MathF.Max(b.extents.Y, b.extents.Z)) * (isWhole ? 0.92f : 0.7f), layer);
            case ColliderShape.Box:
                return ColliderSketch.Box(obj, b.center, b.size * 0.96f, false, layer);
            default:
                return ColliderSketch.Hull(obj, node.HullPoints(HullPoints), layer);
        }
    }

    /// <summary>A small spread of the mesh's outermost points: enough for a convex hull that fits the piece.</summary>
    static Vector3[] HullPoints(Mesh mesh)
    {
        var v = mesh.vertices;
        const int Directions = 26;
        var best = new Vector3[Directions];
        var bestDot = new float[Directions];
        Array.Fill(bestDot, float.MinValue);
        Span<Vector3> dirs = stackalloc Vector3[Directions];
        int k = 0;
        for (int x = -1; x <= 1; x++)
            for (int y = -1; y <= 1; y++)
                for (int z = -1; z <= 1; z++)
                    if (x != 0 || y != 0 || z != 0) dirs[k++] = Vector3.Normalize(new Vector3(x, y, z));
        foreach (var p in v)
            for (int i = 0; i < Directions; i++)
            {
                float dot = Vector3.Dot(p, dirs[i]);
                if (dot > bestDot[i]) { bestDot[i] = dot; best[i] = p; }
            }
        return best.Distinct().ToArray();
    }
}
