/*
 * Checks that ElfSymbols.Find locates named functions in the Linux raylib library, and that it
 * returns an empty result for a text file or a missing path instead of throwing.
 */
using Swirlo.Platform.Input;

namespace Swirlo.Platform.Tests.Input;

public class ElfSymbolsTests
{
    [Fact]
    public void The_shipped_linux_raylib_still_holds_the_window_event_hooks()
    {
        var lib = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        if (!File.Exists(lib)) Assert.Skip($"no linux raylib at {lib}");
        string[] names = ["InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetKeyCallback"];
        var found = ElfSymbols.Find(lib, names);
        Assert.Equal(names.Order(), found.Keys.Order());
        // An ELF file begins with its header at offset 0, so no function can sit there.
        Assert.All(found.Values, offset => Assert.True(offset > 0));
    }

    [Fact]
    public void A_file_that_is_not_an_elf_object_gives_no_symbols()
    {
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, "not a library");
            Assert.Empty(ElfSymbols.Find(file, ["InitWindow"]));
            Assert.Empty(ElfSymbols.Find(file + ".missing", ["InitWindow"]));
        }
        finally { File.Delete(file); }
    }
}
