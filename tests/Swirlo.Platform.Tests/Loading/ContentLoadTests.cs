/*
 * Writes small JSON files into a temporary content folder and loads them through
 * Platform.Resources, checking which are accepted and what the exception says about the others.
 * Each test gets its own folder, and the static resource root points there until Dispose restores
 * it.
 */
using System.Text;

namespace Swirlo.Platform.Tests.Loading;

/// <summary>Every way a content file can be wrong is one <see cref="ContentException"/> naming the file and field.</summary>
public sealed class ContentLoadTests : IDisposable
{
    public sealed class Tag
    {
        public List<string> names = new();
    }

    public sealed class Shelf
    {
        public List<Tag> items = new();
        /// <summary>
        /// Only the ? on the element type sets this list apart from items, so the loader has to
        /// respect declared nullability to accept a null here and refuse one there.
        /// </summary>
        public List<Tag?> optional = new();
        public string? note;
    }

    readonly string root = Directory.CreateTempSubdirectory("swirlo-content-").FullName;
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the old root before it is
    /// replaced.
    /// </summary>
    readonly string before = Platform.Resources.Root;

    public ContentLoadTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "Content"));
        Platform.Resources.Root = root;
    }

    public void Dispose()
    {
        Platform.Resources.Root = before;
        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// This name hides System.IO.File inside the class, which is why the file calls below are
    /// written out in full.
    /// </summary>
    string File(string name) => Path.Combine(root, "Content", name);

    [Theory]
    [InlineData("{\"items\":null}", "items", "must not be null")]
    [InlineData("{\"items\":[null]}", "items[0]", "must not be null")]
    [InlineData("{\"items\":[{\"names\":[\"a\",null]}]}", "items[0].names[1]", "must not be null")]
    [InlineData("{\"items\":[], \"extra\":1}", "extra", "")]
    [InlineData("", null, "")]
    public void Bad_content_names_the_file_and_field(string json, string? field, string message)
    {
        System.IO.File.WriteAllText(File("Shelf.json"), json);
        var ex = Assert.Throws<ContentException>(() => Platform.Resources.Load<Shelf>("Shelf"));
        // Field is null when the fault lies with the whole file and not with one member.
        Assert.Equal(("Content/Shelf.json", field), (ex.File, ex.Field));
        Assert.Contains(message, ex.Message);
    }

    [Fact]
    public void Nulls_where_they_are_allowed_and_a_byte_order_mark_are_accepted()
    {
        System.IO.File.WriteAllBytes(File("Shelf.json"), [.. Encoding.UTF8.GetPreamble(), .. "{\"optional\":[null],\"note\":null}"u8]);
        var shelf = Platform.Resources.Load<Shelf>("Shelf");
        Assert.Equal([null], shelf.optional);
        Assert.Null(shelf.note);
    }

    [Fact]
    public void A_file_that_is_not_a_regular_file_is_bad_content_not_a_hang()
    {
        if (!OperatingSystem.IsLinux()) Assert.Skip("FIFOs");
        // Opening a FIFO for reading blocks until something opens it for writing, and nothing does
        // here, so the loader has to check the kind of file before it opens it.
        using (var p = System.Diagnostics.Process.Start("mkfifo", [File("Shelf.json")])!) p.WaitForExit();
        var ex = Assert.Throws<ContentException>(() => Platform.Resources.Load<Shelf>("Shelf"));
        Assert.Equal("Content/Shelf.json: cannot be read: the file is a FIFO, not a regular file", ex.Message);
        Assert.Throws<ContentException>(() => Platform.Resources.LoadText("Shelf", ".json"));
    }
}
