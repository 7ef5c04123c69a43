using Engine.Data;
using Quillbay.Authoring;

namespace Quillbay.Tests.Authoring;

/// <summary>The authoring scene of the whole park on a copy of the shipped assets, with the keys a developer taps.</summary>
internal sealed class WholeParkAuthoring : IDisposable
{
    public WholeParkAuthoring()
    {
        Folder = AuthoringFolder.WithShippedAssets();
        Game = TestGame.Start(new TestGameSettings
        {
            Start = StartPoint.Bare,
            BeforeStart = world => Resources.Install(world, new ResourceSet(Folder.Assets)),
        });
        Tool = Game.Act(() => BuildingAuthoringScene.Build(Game.World, Folder.Output));
        Game.RunFrames(2);
    }

    public AuthoringFolder Folder { get; }
    public TestGame Game { get; }
    public BuildingMetaDataSavePresenter Tool { get; }

    /// <summary>Adds the window side (camera, outlines, editor) and runs its first frame.</summary>
    public BuildingAuthoringEditor View()
    {
        var editor = Game.Act(() => BuildingAuthoringView.Build(Game.World, Tool));
        Game.RunFrame();
        return editor;
    }

    /// <summary>Presses the keys together for a frame, then lets go for a frame.</summary>
    public void Tap(params string[] keys)
    {
        Game.Host.Script(input => input.SetKeys(keys));
        Game.RunFrame();
        Game.Host.Script(input => input.SetKeys([]));
        Game.RunFrame();
    }

    public void Dispose()
    {
        Game.Dispose();
        Folder.Dispose();
    }
}
