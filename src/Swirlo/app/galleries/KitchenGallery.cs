/*
 * Builds a three-page exhibition of the kitchen models and turns the pages by the game clock.
 * Build registers the templates, makes all three pages under one root, then hands them to the
 * nested Pager, which keeps a single page active and spins the rotor of the kitchen page's
 * blender. The first page is a staged moment of play with fixed values, while the other two are
 * grids, each with its own camera, light and backdrop from AddStage. Registration has to come
 * before any page, since the pages instantiate their templates by name.
 */
using System.Numerics;
using Swirlo.Art;
using Swirlo.Platform;
using Swirlo.Platform.Particles;
using Swirlo.Platform.Physics;
using Swirlo.Platform.Rendering;

namespace Swirlo.App.Galleries;

/// <summary>
/// The kitchen's 3D art, a page every two seconds: the kitchen set with a blender blending, the cup with its
/// drink, straw, umbrella and garnish, and the counter decorations; every ingredient whole and chopped; every
/// blender, cup, straw, the umbrella and each decoration on its own.
/// </summary>
public sealed class KitchenGallery : IGallery
{
    /// <summary>
    /// Three pages at two seconds each make a full round of six seconds.
    /// </summary>
    public const float PageSeconds = 2f;

    public string name => "kitchen";
    public string description => "kitchen set, blenders, cups, straws, umbrella, decorations, every ingredient whole and chopped";

    /// <summary>The page objects (kitchen, ingredients, models), for tests.</summary>
    public SceneObject[] pages = [];
    /// <summary>
    /// This field and the two below are null until Build has run; BuildKitchenPage fills them with
    /// the models of the first page.
    /// </summary>
    public KitchenModel kitchen = null!;
    public BlenderModel blender = null!;
    public CupModel cup = null!;

    public void Build()
    {
        ArtRegistry.RegisterAll();
        // The clock starts after registration, so the logged total covers the sound manager, the
        // pages and the pager but not RegisterAll.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Models wrapped for play (blenders appearing, pieces knocking) make their sounds here too.
        new SceneObject("SoundManager").AddComponent<Swirlo.Managers.SoundManager>().userData = GalleryPlayer.New();
        var root = new SceneObject("KitchenGallery");
        // The array order is the showing order. BuildKitchenPage also sets the blender field, so
        // this line must run before the pager is given it below.
        pages = [BuildKitchenPage(root.transform), BuildIngredientPage(root.transform), BuildModelsPage(root.transform)];
        var pager = root.AddComponent<Pager>();
        pager.pages = pages;
        pager.blender = blender;
        // Shows the first page at once, which also switches the other two off before the first
        // frame. They are inactive from here on, so the search for bodies below has to include
        // inactive objects.
        pager.Show(0);
        // Pieces hold still for inspection (they carry real rigid bodies).
        foreach (var body in root.GetComponentsInChildren<Rigidbody>(true)) body.isKinematic = true;
        Log.Info($"Kitchen gallery built in {clock.Elapsed.TotalMilliseconds:F0} ms (pieces sculpted and cut in {IngredientArt.buildTime.TotalMilliseconds:F0} ms)");
    }

    // ---- page 1: the kitchen -----------------------------------------------------------------------

    SceneObject BuildKitchenPage(Transform parent)
    {
        var page = new SceneObject("Page_Kitchen", parent);
        var kObj = Templates.Instantiate(KitchenArt.KitchenTemplate, page.transform);
        kitchen = kObj.GetComponent<KitchenModel>()!;
        kitchen.SetTableColour(Palette.Hex("#FFC7DA"));

        // Everything on this page hangs from something made earlier: blender and cup from the
        // kitchen's container, pieces from the jar, straw and umbrella from the cup. The kitchen
        // therefore has to be instantiated first.
        var b = Templates.Instantiate("Blender_Twirly", kitchen.blenderContainer);
        blender = b.GetComponent<BlenderModel>()!;
        var c = Templates.Instantiate("Cup_Rounded", kitchen.blenderContainer);
        cup = c.GetComponent<CupModel>()!;

        // Blending: lid closed, pieces churning in a rising drink, spray and progress bar showing.
        var drink = Palette.Hex("#FF6F91");
        blender.lidHinge.localRotation = Quaternion.Identity;
        LiquidPreview.Apply(blender.liquidFrontRenderer, blender.liquidBackRenderer, drink, 0.42f);
        // The fixed seed gives the same heap of pieces on every run. Each piece takes its draws in
        // a set order (angle, radius, height, three turns), so an added draw or a changed order
        // moves the pieces after it.
        var rnd = new Random(7);
        string[] pieces = ["Piece_Strawberry_A", "Piece_Strawberry_B", "Piece_Banana", "Piece_Blueberry_A", "Piece_Strawberry_A_Part0", "Piece_Banana_Part1", "Piece_Blueberry_B", "Piece_Strawberry_B_Part1"];
        // The 26 pieces cycle through eight names, so the first two names appear four times and
        // the others three. Heights run from 0.55 up to 2.45 in the jar's own space, at most 1
        // unit from its axis.
        for (int i = 0; i < 26; i++)
        {
            var p = Templates.Instantiate(pieces[i % pieces.Length], blender.jar);
            float a = (float)rnd.NextDouble() * MathF.Tau, r = (float)rnd.NextDouble() * 1.0f;
            p.transform.localPosition = new Vector3(MathF.Cos(a) * r, 0.55f + (float)rnd.NextDouble() * 1.9f, MathF.Sin(a) * r);
            p.transform.localRotation = Mathf.Euler(rnd.Next(360), rnd.Next(360), rnd.Next(360));
        }
        // The colour is set before Play so that the spray has the drink's tint from its first
        // drop.
        blender.juiceSprayPFX!.main.startColor = Palette.Light(drink, 0.15f);
        blender.juiceSprayPFX.Play();
        // Swaps the jar's filling display for its blending display: the fill lines go off and the
        // progress bar's parent comes on. The bar's value is a fixed figure, not tied to the
        // liquid's 0.42.
        foreach (var line in blender.fillLines) line.sceneObject.SetActive(false);
        blender.progressBarParent!.sceneObject.SetActive(true);
        var bar = Templates.Instantiate(KitchenArt.ProgressBarTemplate, blender.progressBarContainer);
        bar.GetComponent<ProgressBarModel>()!.value = 0.62f;

        // The cup: poured within its band, dressed for a perfect pour.
        LiquidPreview.Apply(cup.liquidFrontRenderer, cup.liquidBackRenderer, Palette.Hex("#FF8FA8"), 0.7f, cup: true);
        var goal = new MaterialPropertyBlock();
        goal.SetColor("_InnerColour", Palette.Hex("#3CD070"));
        foreach (var s in cup.goalLineStrips) { s.SetPropertyBlock(goal); s.enabled = true; }
        Templates.Instantiate("Straw_RedBendy", cup.accessoryAParent);
        var umbrella = Templates.Instantiate("Umbrella", cup.accessoryBParent);
        var tint = new MaterialPropertyBlock();
        tint.SetColor("_TextureTint", Palette.Hex("#59C9FF"));
        tint.SetColor("_GlowColour", Palette.Hex("#59C9FF"));
        umbrella.GetComponent<AccessoryModel>()!.cocktailUmbrella!.SetPropertyBlock(tint);
        foreach (var extra in cup.perfectPourAdditions) extra.SetActive(true);

        foreach (var id in new[] { "FruitBowl", "Bunting", "TableLamp", "FlowerVase", "CakeStand", "NeonSign", "Jukebox" })
            Templates.Instantiate("Decoration_" + id, kitchen.decorations);
        return page;
    }

    // ---- page 2: every ingredient, whole and chopped -----------------------------------------------

    static SceneObject BuildIngredientPage(Transform parent)
    {
        var page = new SceneObject("Page_Ingredients", parent);
        page.transform.position = new Vector3(0, 200, 0);
        AddStage(page.transform, Palette.Hex("#FFF1F5"), new Vector3(0, 0, 0), 16.2f, 0.35f);
        var ids = IngredientArt.Designs.Select(d => d.ingredientId).Distinct().ToArray();
        const int Cols = 5;
        const float CellW = 1.72f, CellH = 2.2f;
        // Rounds up to whole rows: 12 ingredients give (12 + 4) / 5 = 3 rows.
        int rows = (ids.Length + Cols - 1) / Cols;
        for (int i = 0; i < ids.Length; i++)
        {
            int col = i % Cols, row = i / Cols;
            var cell = new SceneObject("Cell_" + ids[i], page.transform);
            // Centres the grid on the page. Columns run from -3.44 to 3.44, and with three rows
            // the first sits at 2.2 and the last at -2.2.
            cell.transform.localPosition = new Vector3((col - (Cols - 1) * 0.5f) * CellW, ((rows - 1) * 0.5f - row) * CellH, 0);
            // Only the first template of an ingredient is shown; First throws if an ingredient has
            // none.
            var template = IngredientArt.TemplatesOf(ids[i]).First();
            var whole = Templates.Instantiate(template, cell.transform);
            whole.transform.localPosition = new Vector3(0, 0.42f, 0);
            whole.transform.localRotation = Mathf.Euler(-15, 20, 0);
            whole.transform.localScale = Vector3.One * Fit(whole, 1.05f);
            var halves = new[] { template + "_Part0", template + "_Part1" };
            for (int h = 0; h < 2; h++)
            {
                var part = Templates.Instantiate(halves[h], cell.transform);
                part.transform.localPosition = new Vector3(-0.62f + h * 0.44f, -0.55f, 0);
                part.transform.localRotation = Mathf.Euler(-20, h == 0 ? 70 : -70, 0);
                part.transform.localScale = Vector3.One * Fit(part, 0.5f);
            }
            for (int q = 0; q < 2; q++)
            {
                // Quarters exist only for some pieces, so the name is tested first and the first
                // half stands in, shrunk to the same 0.36, when there is none.
                var name = template + "_Part1_" + q;
                if (!Templates.Exists(name)) name = template + "_Part0";
                var part = Templates.Instantiate(name, cell.transform);
                part.transform.localPosition = new Vector3(0.3f + q * 0.36f, -0.6f, 0);
                part.transform.localRotation = Mathf.Euler(-30, 40 + q * 60, 0);
                part.transform.localScale = Vector3.One * Fit(part, 0.36f);
            }
        }
        // The icons the UI uses, rendered from the same models, in the free cells after the last ingredient.
        var iconQuad = MeshFactory.Quad(0.78f, 0.78f);
        // Up to twelve icons in two rows of six: index 7 goes to column 1 of the second row. The
        // place follows the index, so an ingredient without an icon leaves a gap.
        for (int i = 0; i < 12 && i < ids.Length; i++)
        {
            var icon = IngredientIcons.Get(ids[i]);
            if (icon == null) continue;
            var mat = new Material(Shader.Find("Unlit"), "Icon " + ids[i]) { mainTexture = icon, transparent = true };
            var q = new SceneObject("Icon_" + ids[i], page.transform);
            int col = i % 6, row = i / 6;
            // The bracketed part is the height of the bottom ingredient row, with one icon row
            // 0.45 above it and one 0.45 below. Only the height follows the number of rows; x
            // starts at a fixed -1.35. The negative z brings the icons towards the camera.
            q.transform.localPosition = new Vector3(-1.35f + col * 0.86f, ((rows - 1) * 0.5f - (rows - 1)) * CellH + 0.45f - row * 0.9f, -0.5f);
            q.AddComponent<MeshRenderer>().Set(iconQuad, mat);
        }
        return page;
    }

    /// <summary>The scale that makes an object's drawn size about <paramref name="size"/>.</summary>
    static float Fit(SceneObject obj, float size)
    {
        // Measures the mesh on the object itself, not its children, by its longest side: a mesh
        // 2.1 long fitted to 1.05 gets 0.5. The floor of 0.05 keeps a flat or tiny mesh from a
        // huge scale, and an object without a mesh keeps scale 1.
        var r = obj.GetComponent<MeshRenderer>();
        if (r?.mesh == null) return 1f;
        var e = r.mesh.bounds.size;
        return size / MathF.Max(0.05f, MathF.Max(e.X, MathF.Max(e.Y, e.Z)));
    }

    /// <summary>A clean backdrop, a light and an orthographic camera framing <paramref name="height"/> units.</summary>
    static void AddStage(Transform page, Color background, Vector3 centre, float height, float tiltDown)
    {
        var cam = new SceneObject("Camera", page);
        // The camera stands 30 units from the centre, raised by the tilt and turned down by the
        // same angle, so the centre stays mid-picture. A tilt of 0.35 radians puts it about 10.3
        // up and 28.2 back. Change position and rotation together.
        cam.transform.localPosition = centre + new Vector3(0, MathF.Sin(tiltDown) * 30f, -30f * MathF.Cos(tiltDown));
        cam.transform.localRotation = Mathf.Euler(tiltDown * Mathf.Rad2Deg, 0, 0);
        var camera = cam.AddComponent<Camera>();
        camera.orthographic = true;
        // The orthographic size is half the framed height, so 16.2 units give 8.1.
        camera.orthographicSize = height * 0.5f;
        camera.backgroundColor = background;
        camera.farClipPlane = 90f;
        var backdrop = new Material(Shader.Find("Backdrop"), "GalleryBackdrop");
        backdrop.SetColor("_ColorTop", Palette.Light(Palette.Blush, 0.35f));
        backdrop.SetColor("_ColorBottom", Palette.Light(Palette.Sky, 0.55f));
        backdrop.SetFloat("_PatternKind", 0f);
        var wall = new SceneObject("Backdrop", page);
        wall.transform.localPosition = centre + new Vector3(0, 0, 6f);
        // Tilted like the camera, so the wall faces it squarely.
        wall.transform.localRotation = Mathf.Euler(tiltDown * Mathf.Rad2Deg, 0, 0);
        wall.AddComponent<MeshRenderer>().Set(Geo.Panel(height * 1.2f, height * 1.6f, 12, 12), backdrop);
        var light = new SceneObject("Light", page);
        light.transform.rotation = Transform.LookRotation(Vector3.Normalize(new Vector3(0.4f, -0.7f, 0.6f)), Vector3.UnitY);
        var l = light.AddComponent<Light>();
        l.color = Palette.Hex("#FFF4EA");
        l.intensity = 0.52f;
    }

    // ---- page 3: blenders, cups, straws, umbrella, decorations -------------------------------------

    static SceneObject BuildModelsPage(Transform parent)
    {
        var page = new SceneObject("Page_Models", parent);
        page.transform.position = new Vector3(0, 400, 0);
        AddStage(page.transform, Palette.Hex("#F1F7FF"), Vector3.Zero, 34f, 0.22f);
        var blenders = BlenderArt.TemplateNames.ToArray();
        // Spaced so that five blenders lie evenly about the middle, from -7.6 to 7.6; more would
        // run on to the right.
        for (int i = 0; i < blenders.Length; i++) Place(page, blenders[i], new Vector3(-7.6f + i * 3.8f, 8.6f, 0), 0.78f, Vector3.Zero);
        var cups = CupArt.TemplateNames.ToArray();
        for (int i = 0; i < cups.Length; i++) Place(page, cups[i], new Vector3(-7.5f + i * 3.0f, 3.6f, 0), 1f, CupArt.CupPlace);
        var straws = AccessoryArt.StrawTemplates.Append(AccessoryArt.UmbrellaTemplate).ToArray();
        for (int i = 0; i < straws.Length; i++)
        {
            // Nine to a row, with the umbrella last: index 10 falls in row 1, column 1, at x -6.2
            // and y -6.6.
            int row = i / 9, col = i % 9;
            Place(page, straws[i], new Vector3(-8.2f + col * 2.0f, -2.6f - row * 4.0f, 0), 0.95f, Vector3.Zero);
        }
        var decos = DecorationArt.Decorations;
        for (int i = 0; i < decos.Length; i++)
        {
            int row = i / 5, col = i % 5;
            var (id, place, _) = decos[i];
            // Scales and lifts are set by hand per id, so a new decoration gets 0.9 and no lift
            // unless it is named here.
            float scale = id is "Bench" or "Bunting" ? 0.24f : id == "Jukebox" ? 0.7f : 0.9f;
            var pos = new Vector3(-7.6f + col * 3.8f, -10.4f - row * 4.1f + (id == "Bunting" ? 2.4f : 0f) + (id is "NeonSign" ? 1.4f : 0f), 0);
            Place(page, "Decoration_" + id, pos, scale, place);
        }
        return page;
    }

    /// <summary>
    /// Puts one template on the models page at the given scale. The offset is the place the model
    /// was built at; it is scaled too before being taken off, because scaling the object shrinks it
    /// as well. An offset of 2 up at scale 0.9 takes 1.8 from y.
    /// </summary>
    static void Place(SceneObject page, string template, Vector3 at, float scale, Vector3 builtOffset)
    {
        var o = Templates.Instantiate(template, page.transform);
        o.transform.localScale = Vector3.One * scale;
        o.transform.localPosition = at - builtOffset * scale;
        o.transform.localRotation = Mathf.Euler(0, -12f, 0);
        // Switches off the objects that carry particle effects, inactive ones included, so the
        // models stand without spray.
        foreach (var e in o.GetComponentsInChildren<ParticleSystem>(true)) e.sceneObject.SetActive(false);
        var blender = o.GetComponent<BlenderModel>();
        if (blender != null) blender.lidHinge.localRotation = Quaternion.Identity;
    }

    /// <summary>Shows one page at a time and keeps the blender's rotor spinning.</summary>
    sealed class Pager : Behaviour
    {
        public SceneObject[] pages = [];
        public BlenderModel? blender;
        /// <summary>
        /// Starts at -1 so that the first Show(0) gets past the equality test; with 0 it would
        /// return early and leave all pages on.
        /// </summary>
        int shown = -1;

        public void Show(int page)
        {
            // Update asks for a page every frame, so this keeps the switching to the frames where
            // the page changes.
            if (page == shown) return;
            shown = page;
            for (int i = 0; i < pages.Length; i++) pages[i].SetActive(i == page);
        }

        protected override void Update()
        {
            // Whole page lengths elapsed, wrapped by the page count: 5.3 s gives page 2, and 6 s
            // gives 3 % 3 = 0. The pages must be set before the first Update, as an empty array
            // would divide by zero.
            Show((int)(Time.time / PageSeconds) % pages.Length);
            // The angle comes from the clock, not from added steps, so the speed is 2.5 turns a
            // second at any frame rate.
            if (blender != null) blender.bladeVisual.localRotation = Mathf.Euler(0, Time.time * 900f, 0);
        }
    }
}
