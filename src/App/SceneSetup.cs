using Vellumark.Engine;
using Vellumark.App.Scenes;

namespace Vellumark.App;

/// <summary>
/// Where the game's scenes come from. This is the one place the content loader will plug in; until
/// then the build list holds the built-in code scenes.
/// </summary>
public static class SceneSetup
{
    public static (BuildList buildList, ISceneSource scenes) Create()
    {
        var code = new CodeSceneSource();
        code.Define(DemoScene.Name, DemoScene.Build);
        return (new BuildList(new[] { DemoScene.Name }), code);
    }
}
