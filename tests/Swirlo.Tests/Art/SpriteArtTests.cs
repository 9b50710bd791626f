/*
 * Checks the vector sprites through the shared static SpriteRegistry, which has to be filled by
 * SpriteArt.RegisterAll before any lookup. The static Lazy does that once, triggered by the
 * constructor or by the theory data, whichever comes first. Tests then compare the registry with
 * the names in the content, rasterize sprites to count covered pixels, and open the gallery both
 * in the test scene and in a separate game process. Icons rendered from 3D models follow their own
 * rules and are kept out of the drawing checks.
 */
using Swirlo.App.Galleries;
using Swirlo.Art.Sprites;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.UI;
using Swirlo.Tests.App;

namespace Swirlo.Tests.Art;

/// <summary>The drawn sprites: every name the content and screens use is registered, every sprite draws
/// something that fits in its box, the portraits differ, and the gallery shows them all.</summary>
public class SpriteArtTests : SceneTest
{
    // Ingredient and accessory icons are rendered from their 3D models, not drawn here.
    static readonly string[] modelIconPrefixes = ["Icon_Ingredient_", "Icon_Blender_", "Icon_Cup_", "Icon_Straw_"];

    /// <summary>
    /// The bool carries no information; reading Value is what runs the registration, and the Lazy
    /// keeps it from running twice.
    /// </summary>
    static readonly Lazy<bool> registered = new(() =>
    {
        SpriteArt.RegisterAll();
        return true;
    });

    /// <summary>
    /// xUnit creates a new instance for each test, so each one starts with preferences held in
    /// memory and the registry filled.
    /// </summary>
    public SpriteArtTests()
    {
        Swirlo.Platform.Storage.Preferences.UseMemory();
        _ = registered.Value;
    }

    /// <summary>
    /// xUnit reads this static member without needing an instance, so it cannot rely on the
    /// constructor and triggers the registration itself. Ordinal sorting keeps the case order the
    /// same on every machine.
    /// </summary>
    public static TheoryData<string> AllNames()
    {
        _ = registered.Value;
        return new TheoryData<string>(SpriteRegistry.names.Where(n => !modelIconPrefixes.Any(n.StartsWith)).OrderBy(n => n, StringComparer.Ordinal));
    }

    /// <summary>
    /// Gathers the sprite names from the customer, ingredient and accessory libraries of a newly
    /// attached manager. Names may repeat, so callers apply Distinct before counting.
    /// </summary>
    static List<string> ContentSpriteNames()
    {
        var m = new ContentManager();
        new SceneObject("ContentManager").AddComponent(m);
        var names = new List<string>();
        names.AddRange(m.CustomerLibrary!.Content.Select(c => c.Sprite));
        names.AddRange(m.IngredientLibrary!.Constants.GiftBoxSprites);
        names.Add(m.IngredientLibrary.Constants.DisabledGiftBoxSprite);
        names.AddRange(m.IngredientLibrary.Content.Select(i => i.Icon));
        names.AddRange(m.AccessoriesLibrary!.GetAllAccessoryData().Select(a => a.Icon));
        return names;
    }

    [Fact]
    public void Every_drawn_sprite_the_content_names_is_registered()
    {
        var drawn = ContentSpriteNames().Where(n => !modelIconPrefixes.Any(n.StartsWith)).Distinct().ToList();
        Assert.Equal(16 + 4, drawn.Count); // the customers' portraits and the gift boxes
        Assert.All(drawn, n => Assert.True(SpriteRegistry.Exists(n), $"no sprite '{n}'"));
        // Guards against a name that resolves to a sprite calling itself something else.
        Assert.All(drawn, n => Assert.Equal(n, SpriteRegistry.Get(n).name));
    }

    [Fact]
    public void The_screens_controls_each_have_an_icon_and_a_button()
    {
        string[] controls =
        [
            "Settings", "Restart", "LevelList", "Accessories", "Shop", "Skip", "Power", "Video", "Lock", "Close", "Back",
            "Tick", "Info", "SoundOn", "SoundOff", "VibrationOn", "VibrationOff", "Share", "Mail", "Star", "Heart", "Gift",
        ];
        Assert.All(controls, c => Assert.True(SpriteRegistry.Exists("Icon_" + c) && SpriteRegistry.Exists("Button_" + c), c));
        string[] others =
        [
            "Heart_Fill", "Heart_Outline", "Particle_Heart", "Particle_Confetti", "Tab_Active", "Tab_Inactive",
            "GiftBox_Pink_Open", "GiftBox_Blue_Open", "GiftBox_Yellow_Open", "GiftBox_Disabled_Open",
        ];
        Assert.All(others, n => Assert.True(SpriteRegistry.Exists(n), n));
    }

    [Fact]
    public void Every_model_icon_the_content_names_is_a_rendered_model()
    {
        var icons = ContentSpriteNames().Where(n => modelIconPrefixes.Any(n.StartsWith)).Distinct().ToList();
        Assert.NotEmpty(icons);
        foreach (var n in icons)
        {
            Assert.True(SpriteRegistry.Exists(n), $"no sprite '{n}'");
            var sprite = SpriteRegistry.Get(n);
            // A deferred sprite has its picture supplied later by a model render, so a drawn
            // sprite registered under this name would fail here.
            Assert.True(sprite.isDeferred, $"'{n}' is not rendered from its model");
            Assert.False(sprite.isReady); // headless: nothing rendered, so nothing to draw yet
        }
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_sprite_draws_visible_pixels_inside_its_box(string name)
    {
        var sprite = SpriteRegistry.Get(name);
        Assert.True(sprite.isVector);
        // At the size a 540 × 960 screen shows it and at the size a 1080 × 1920 screen does.
        foreach (float scale in new[] { 0.5f, 1f })
        {
            // Rounding up keeps a fractional last row or column: a width of 45 at half scale gives
            // 23 pixels, not 22.
            var img = sprite.Rasterize((int)MathF.Ceiling(sprite.width * scale), (int)MathF.Ceiling(sprite.height * scale));
            // The outermost ring of pixels is counted apart from the visible total, to detect a
            // drawing that runs into its box.
            int visible = 0, edge = 0, edgeCovered = 0;
            for (int y = 0; y < img.height; y++)
                for (int x = 0; x < img.width; x++)
                {
                    float a = img.AlphaAt(x, y);
                    if (a > 0.1f) visible++;
                    // Inner pixels stop here; only the border ring goes on to the edge counts.
                    if (x > 0 && y > 0 && x < img.width - 1 && y < img.height - 1) continue;
                    edge++;
                    if (a > 0.5f) edgeCovered++;
                }
            // More than a twentieth of the pixels must show: over 500 in a 100 × 100 picture. That
            // picture has 396 edge pixels, of which the check below lets 7 be covered.
            Assert.True(visible > img.width * img.height / 20, $"{name} at {scale}x: only {visible} visible pixels");
            // Sliced sprites stretch to their edges; every other picture keeps clear of them (nothing cut off).
            if (!sprite.hasBorder) Assert.True(edgeCovered <= edge / 50, $"{name} at {scale}x: {edgeCovered} of {edge} edge pixels covered");
        }
    }

    [Fact]
    public void Sliced_sprites_have_borders_that_fit_and_leave_a_middle_to_stretch()
    {
        foreach (var n in SpriteRegistry.names)
        {
            var s = SpriteRegistry.Get(n);
            if (!s.hasBorder) continue;
            // X and Z are taken from the width, Y and W from the height. The comparison is strict
            // because borders that add up to the full size leave nothing to stretch.
            Assert.True(s.border.X + s.border.Z < s.width && s.border.Y + s.border.W < s.height, $"{n}: border {s.border} in {s.size}");
        }
    }

    [Fact]
    public void The_sixteen_portraits_are_different_faces()
    {
        // Rasterizing them all at 32 × 32 gives pixel arrays of equal length, which the
        // index-by-index comparison below depends on.
        var portraits = SpriteRegistry.names.Where(n => n.StartsWith("Portrait_", StringComparison.Ordinal))
            .Select(n => (n, img: SpriteRegistry.Get(n).Rasterize(32, 32))).ToList();
        Assert.Equal(16, portraits.Count);
        for (int i = 0; i < portraits.Count; i++)
            for (int j = i + 1; j < portraits.Count; j++)
            {
                var (a, b) = (portraits[i].img.pixels, portraits[j].img.pixels);
                double diff = 0;
                for (int k = 0; k < a.Length; k++) diff += Math.Abs(a[k] - b[k]);
                // Scales the sum to a mean between 0 and 1. The 0.04 limit is then an average gap
                // of about 10 levels out of 255 per stored value.
                diff /= a.Length * 255.0;
                Assert.True(diff > 0.04, $"{portraits[i].n} and {portraits[j].n} look alike ({diff:F3})");
            }
    }

    [Fact]
    public void The_registry_makes_each_sprite_once_and_names_unknown_ones()
    {
        // Same, not Equal: the second lookup must return the very object made by the first.
        Assert.Same(SpriteRegistry.Get("Heart_Fill"), SpriteRegistry.Get("Heart_Fill"));
        var e = Assert.Throws<KeyNotFoundException>(() => SpriteRegistry.Get("Portrait_Nobody"));
        Assert.Contains("Portrait_Nobody", e.Message);
        // TryGet answers null where Get throws, so callers can probe for a name.
        Assert.Null(SpriteRegistry.TryGet("Portrait_Nobody"));
        Assert.Null(SpriteRegistry.TryGet(""));
        var icon = Sprite.FromImage("Icon_Test_Rendered", new RasterImage(4, 4));
        try
        {
            SpriteRegistry.Register(icon);
            Assert.Same(icon, SpriteRegistry.Get("Icon_Test_Rendered"));
        }
        finally
        {
            // The registry is shared by the whole test run, so the test icon must go. The sprites
            // have to be registered again by hand, since the Lazy has already run and will not do
            // it a second time.
            SpriteRegistry.Clear();
            SpriteArt.RegisterAll();
        }
    }

    [Fact]
    public void Particle_textures_are_square_white_and_kept()
    {
        var tex = SpriteArt.ParticleTexture("Particle_Heart", 32);
        Assert.Equal((32, 32), (tex.width, tex.height));
        // A second request for the same name and size must return the stored texture and not build
        // a new one.
        Assert.Same(tex, SpriteArt.ParticleTexture("Particle_Heart", 32));
        var middle = tex.GetPixel(16, 16);
        Assert.True(middle.a > 0.9f && middle.r > 0.85f && middle.g > 0.85f, $"middle {middle}");
        // The heart's point is in the last rows, its lobes in the first: the picture is stored top first.
        Assert.True(tex.GetPixel(16, 27).a > 0.5f && tex.GetPixel(16, 2).a < 0.5f);
        var corner = tex.GetPixel(0, 0);
        Assert.Equal(0f, corner.a);
    }

    [Fact]
    public void The_gallery_shows_every_sprite()
    {
        GalleryRegistry.Find("sprites")!.Build();
        // Gives the new canvases two steps in the scene before they are searched.
        Step(2);
        var shown = new HashSet<string>();
        // Inactive images count too, so a sprite on a hidden page is still found.
        foreach (var c in scene.System<CanvasSystem>().all)
            foreach (var img in c.GetComponentsInChildren<Image>(includeInactive: true))
                if (img.sprite != null) shown.Add(img.sprite.name);
        // Checks one direction only: each registered name must be shown, while extra images in the
        // gallery do no harm.
        Assert.DoesNotContain(SpriteRegistry.names, n => !shown.Contains(n));
    }

    [Fact]
    public void The_gallery_draws_in_a_window()
    {
        // The game needs a real window here, so without a display the test is reported as skipped
        // and not as failed.
        if (!GameProcess.HasDisplay) Assert.Skip("no display (run under xvfb-run -a)");
        var dir = GameProcess.TempDir();
        try
        {
            var shot = Path.Combine(dir, "sprites.png");
            // The player data goes into the temporary folder as well, which keeps this run apart
            // from any real save.
            var (code, _, stderr) = GameProcess.Run(TimeSpan.FromSeconds(90),
                "--gallery", "sprites", "--screenshot", shot, "--at", "1", "--data-dir", Path.Combine(dir, "d"));
            Assert.True(code == 0, stderr);
            // An empty canvas packs into a few kilobytes; a page of portraits and icons does not.
            long size = new FileInfo(shot).Length;
            Assert.True(size > 100_000, $"screenshot of {size} bytes: the gallery looks empty");
        }
        finally
        {
            // A file still held open must not turn a passed test into a failure or hide the real
            // error.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
