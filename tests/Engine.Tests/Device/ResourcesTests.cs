/*
 * Checks how resources are looked up by name in a folder, how unsuitable names are refused, and
 * how typed loaders cache their results. The constructor builds a temporary folder with known
 * files and points the static Resources.Folder at it; Dispose puts the old folder back and deletes
 * the files. Since that setting is shared by the whole process, the class joins a collection that
 * keeps it from running beside other tests that belong to it.
 */
using Engine.Core;
using Engine.Device;
using Engine.Tests.Support;

namespace Engine.Tests.Device;

[Collection(ProcessWideState.Name)]
public sealed class ResourcesTests : EngineTest
{
    private readonly DirectoryInfo _folder;
    /// <summary>
    /// Has to be read before the constructor overwrites Resources.Folder, or Dispose could not
    /// restore it.
    /// </summary>
    private readonly string _previous;

    public ResourcesTests()
    {
        _previous = Resources.Folder;
        _folder = Directory.CreateTempSubdirectory("resources");
        File.WriteAllText(Path.Combine(_folder.FullName, "image256x128.txt"), "pixels");
        Directory.CreateDirectory(Path.Combine(_folder.FullName, "ui"));
        File.WriteAllText(Path.Combine(_folder.FullName, "ui", "icon.txt"), "icon");
        // This file lies beside the temporary folder, not inside it, so the recursive delete does
        // not reach it and Dispose removes it separately.
        File.WriteAllText(Path.Combine(_folder.FullName, "..", _folder.Name + "-secret.txt"), "secret");
        Resources.Folder = _folder.FullName;
    }

    /// <summary>
    /// The extension is optional, and a missing name gives null instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("image256x128", "pixels")]
    [InlineData("image256x128.txt", "pixels")]
    [InlineData("ui/icon", "icon")]
    [InlineData("missing", null)]
    [InlineData("ui/missing", null)]
    public void A_resource_is_found_by_name_with_or_without_its_extension(string name, string? text) =>
        Assert.Equal(text, Resources.LoadText(name));

    [Theory]
    [InlineData("../secret")]
    [InlineData("ui/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("ui\\icon")]
    [InlineData("*")]
    [InlineData("")]
    public void A_name_that_would_leave_the_folder_is_refused(string name)
    {
        Assert.Null(Resources.FindFile(name));
        // LoadText also gives null for a name that is merely missing, so the warning is what
        // proves that the name itself was refused. A backslash is refused even though ui/icon
        // exists.
        Assert.Contains(Host.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("refused", StringComparison.Ordinal));
    }

    [Fact]
    public void A_registered_loader_makes_typed_resources_once()
    {
        var loads = 0;
        Resources.RegisterLoader(path =>
        {
            loads++;
            return new Blob(File.ReadAllText(path));
        });
        Assert.Equal("pixels", Resources.Load<Blob>("image256x128")!.Text);
        Assert.Same(Resources.Load<Blob>("image256x128"), Resources.Load<Blob>("image256x128"));
        Assert.Null(Resources.Load<Blob>("missing"));
        // Three successful loads call the loader once, because later ones return the cached
        // object. The missing name adds nothing, so the loader is not called without a file.
        Assert.Equal(1, loads);
    }

    public override void Dispose()
    {
        // The shared setting is restored before the files are deleted, so it does not point at a
        // missing folder if a delete throws.
        Resources.Folder = _previous;
        File.Delete(Path.Combine(_folder.FullName, "..", _folder.Name + "-secret.txt"));
        _folder.Delete(recursive: true);
        base.Dispose();
    }

    /// <summary>
    /// Records compare by value, so the test above uses Assert.Same: two separate loads of one file
    /// would still be equal.
    /// </summary>
    private sealed record Blob(string Text);
}
