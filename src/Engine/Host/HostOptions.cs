using System.Collections.Generic;
using Vellumark.Engine.Ads;
using Vellumark.Engine.Audio;
using Vellumark.Engine.Core;
using Vellumark.Engine.Log;
using Vellumark.Engine.PlayerInput;
using Vellumark.Engine.Rendering;
using Vellumark.Engine.Scenes;
using Vellumark.Engine.Settings;

namespace Vellumark.Engine.Host;

/// <summary>Everything a host is built from: the backends, the scenes, the seed.</summary>
public sealed class HostOptions
{
    public IInputSource Input { get; init; } = new ScriptedInputSource();
    public ISettingsStore Settings { get; init; } = new MemorySettingsStore();
    public IAudioBackend Audio { get; init; } = new SilentAudioBackend();
    public IClock Clock { get; init; } = new SystemClock();
    public BuildList BuildList { get; init; } = new(System.Array.Empty<string>());
    public ISceneSource? Scenes { get; init; }
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = System.Array.Empty<ILogSink>();
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
    public int Seed { get; init; }

    /// <summary>Where ads come from; null shows none.</summary>
    public IAdProvider? Ads { get; init; }

    /// <summary>Where frames are drawn; with one, the host draws the scene and runs the GUI every frame.</summary>
    public IRenderBackend? RenderBackend { get; init; }

    /// <summary>The user's data folder, or empty when nothing is stored on disk.</summary>
    public string DataFolder { get; init; } = "";

    /// <summary>Let script exceptions escape the frame (tests) instead of logging them and going on.</summary>
    public bool RethrowScriptExceptions { get; init; }
}
