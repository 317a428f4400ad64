/*
 * Checks how the data folder is chosen and created. Locate receives its environment and
 * special-folder lookups as delegates, so rows for either platform run on any machine, while
 * Resolve is run against the real file system.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public class DataFolderTests
{
    private const string App = "hollow-halls";
    private const string Variable = "HOLLOW_HALLS_DATA";

    /// <summary>
    /// The variable's folder is used as it stands, while platform folders get the app name
    /// appended. An empty variable counts as unset, and a relative XDG_DATA_HOME is passed over in
    /// favour of HOME.
    /// </summary>
    public static TheoryData<string?, string, bool, string> Cases => new()
    {
        // requested folder, environment ("NAME=value;..."), Linux, expected
        { "/x/y", "HOLLOW_HALLS_DATA=/env;XDG_DATA_HOME=/xdg", true, "/x/y" },
        { null, "HOLLOW_HALLS_DATA=/env/d;XDG_DATA_HOME=/xdg", true, "/env/d" },
        { null, "HOLLOW_HALLS_DATA=;XDG_DATA_HOME=/xdg;HOME=/home/h", true, "/xdg/hollow-halls" },
        { null, "XDG_DATA_HOME=relative;HOME=/home/h", true, "/home/h/.local/share/hollow-halls" },
        { null, "HOME=/home/h", true, "/home/h/.local/share/hollow-halls" },
        { null, "", true, "/profile/.local/share/hollow-halls" },
        { null, "XDG_DATA_HOME=/xdg;HOME=/home/h", false, "/appdata/hollow-halls" },
        { null, "HOLLOW_HALLS_DATA=/env", false, "/env" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_folder_comes_from_the_argument_then_the_variable_then_the_platform(
        string? requested, string environment, bool linux, string expected)
    {
        // Splitting at the first '=' keeps "HOLLOW_HALLS_DATA=" as a variable with an empty value,
        // distinct from an absent one, for which the lookup returns null.
        var variables = environment.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(v => v.Split('=', 2))
            .ToDictionary(v => v[0], v => v[1]);

        // The two special-folder answers differ, so the expected path reveals which folder was
        // asked for.
        var folder = DataFolder.Locate(
            requested,
            App,
            Variable,
            name => variables.GetValueOrDefault(name),
            linux,
            f => f == Environment.SpecialFolder.LocalApplicationData ? "/appdata" : "/profile");

        Assert.Equal(expected, folder);
    }

    [Fact]
    public void An_empty_requested_folder_is_refused() =>
        Assert.Throws<ArgumentException>(() => DataFolder.Resolve("", App, Variable));

    [Fact]
    public void Resolving_makes_the_folder_and_a_relative_argument_is_made_absolute()
    {
        using var temp = new TempFolder();
        var wanted = temp.File("deep/data");

        Assert.Equal(wanted, DataFolder.Resolve(wanted, App, Variable));
        Assert.True(Directory.Exists(wanted));
        Assert.Equal(Path.GetFullPath("rel"), DataFolder.Locate("rel", App, Variable, _ => null, true, _ => "/p"));
    }
}
