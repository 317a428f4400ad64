using Engine.Storage;

namespace Engine.Tests.Storage;

public class DataFolderTests
{
    public static TheoryData<string[], string, bool, string> Cases => new()
    {
        // args, environment ("NAME=value;..."), Linux, expected
        { ["--data-dir", "/x/y"], "HOLLOW_HALLS_DATA=/env;XDG_DATA_HOME=/xdg", true, "/x/y" },
        { ["--fullscreen", "--data-dir=/x/z"], "HOLLOW_HALLS_DATA=/env", true, "/x/z" },
        { [], "HOLLOW_HALLS_DATA=/env/d;XDG_DATA_HOME=/xdg", true, "/env/d" },
        { [], "HOLLOW_HALLS_DATA=;XDG_DATA_HOME=/xdg;HOME=/home/h", true, "/xdg/hollow-halls" },
        { [], "XDG_DATA_HOME=relative;HOME=/home/h", true, "/home/h/.local/share/hollow-halls" },
        { [], "HOME=/home/h", true, "/home/h/.local/share/hollow-halls" },
        { [], "", true, "/profile/.local/share/hollow-halls" },
        { [], "XDG_DATA_HOME=/xdg;HOME=/home/h", false, "/appdata/hollow-halls" },
        { [], "HOLLOW_HALLS_DATA=/env", false, "/env" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_folder_comes_from_the_argument_then_the_variable_then_the_platform(
        string[] args, string environment, bool linux, string expected)
    {
        var variables = environment.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(v => v.Split('=', 2))
            .ToDictionary(v => v[0], v => v[1]);

        var folder = DataFolder.Locate(
            args,
            name => variables.GetValueOrDefault(name),
            linux,
            f => f == Environment.SpecialFolder.LocalApplicationData ? "/appdata" : "/profile");

        Assert.Equal(expected, folder);
    }

    [Theory]
    [InlineData("--data-dir")]
    [InlineData("--data-dir=")]
    public void A_data_dir_argument_without_a_folder_is_refused(string arg) =>
        Assert.Throws<ArgumentException>(() => DataFolder.Resolve([arg]));

    [Fact]
    public void Resolving_makes_the_folder_and_a_relative_argument_is_made_absolute()
    {
        using var temp = new TempFolder();
        var wanted = temp.File("deep/data");

        Assert.Equal(wanted, DataFolder.Resolve(["--data-dir", wanted]));
        Assert.True(Directory.Exists(wanted));
        Assert.Equal(Path.GetFullPath("rel"), DataFolder.Locate(["--data-dir", "rel"], _ => null, true, _ => "/p"));
    }
}
