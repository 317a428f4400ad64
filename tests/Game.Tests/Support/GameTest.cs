using Engine.Tests.Storage;
using Engine.Tests.Support;

namespace Game.Tests.Support;

/// <summary>A headless engine whose app data folder is a fresh temp folder, deleted after the test.</summary>
public abstract class GameTest : EngineTest
{
    private readonly TempFolder _data = new();

    protected GameTest() => Runtime.DataPath = _data.Path;

    protected string DataPath => _data.Path;

    public override void Dispose()
    {
        try
        {
            base.Dispose();
        }
        finally
        {
            _data.Dispose();
        }
    }
}
