using System;
using System.Collections.Generic;

namespace Vellumark.Game.Tests.Gui;

/// <summary>
/// A small level built in code for the camera and the screen panels: the main camera at
/// (0, 0, -10), the camera rig (its "Ground" at z 0 with scale 10 x 6, its "Up" at z -20), a plain
/// object tagged "guy" the tests move by hand, the level configuration, the camera shake, a sound
/// effect (the player's effect volume is 0.5), and optionally the pause panel, the fade and the
/// zoom button, and the progress panels: the timer (its clock starting at once), the level-cleared
/// panel and the touch controller. The same builder makes the scenes "level1_1" and "level1_2";
/// "menu" is an empty scene. Tests press the panels only through the scripted pointer and keys.
/// </summary>
public sealed class PanelLevel : IDisposable
{
    public const string StandardXml =
        "<?xml version=\"1.0\"?><property zoomSteps=\"4\" zoomCurrent=\"2\"><pauseMove>false</pauseMove>" +
        "<pointSteps>0</pointSteps><pointSteps>0.5</pointSteps><pointSteps>1</pointSteps></property>";

    public const float EffectVolume = 0.5f;

    public static readonly Vector3 CameraStart = new(0f, 0f, -10f);

    // Panel rectangles in the 800-wide reference space.
    public static readonly Rect PauseButton = new(10f, 10f, 60f, 60f);
    public static readonly Rect ResumeButton = new(250f, 200f, 80f, 80f);
    public static readonly Rect RestartButton = new(360f, 200f, 80f, 80f);
    public static readonly Rect MenuButton = new(470f, 200f, 80f, 80f);
    public static readonly Rect ZoomButton = new(700f, 350f, 80f, 80f);
    public static readonly Rect NextButton = new(470f, 300f, 80f, 80f);
    public static readonly Rect ClearRestartButton = new(360f, 300f, 80f, 80f);
    public static readonly Rect ClearMenuButton = new(250f, 300f, 80f, 80f);

    public readonly HeadlessHost Host;
    public readonly List<bool> PauseActions = new();
    public readonly Texture2D ZoomInPicture = new(4, 4) { name = "zoom in" };
    public readonly Texture2D ZoomOutPicture = new(4, 4) { name = "zoom out" };
    public readonly Texture2D FadeBackdrop = new(4, 4) { name = "fade backdrop" };
    public readonly Texture2D AOn = new(4, 4) { name = "A earned" };
    public readonly Texture2D AOff = new(4, 4) { name = "A missed" };

    private readonly string? m_xml;
    private readonly bool m_pause;
    private readonly bool m_fade;
    private readonly bool m_zoomButton;
    private readonly bool m_progress;
    private readonly string m_aClass;

    public Transform Camera = null!;
    public Transform Guy = null!;
    public camera_perspective_view View = null!;
    public CameraShake Shake = null!;
    public GuyConfigGUI Config = null!;
    public AudioSource Effect = null!;
    public PauseGUI? Pause;
    public FadeInOut? Fade;
    public GuiJumpButton? Zoom;
    public TimeStat? Timer;
    public ClearScreen? Clear;
    public FingerController? Finger;

    /// <param name="xml">The level's camera text; null leaves the controller without one.</param>
    public PanelLevel(string? xml = StandardXml, bool pause = true, bool fade = true, bool zoomButton = true,
        int screenWidth = 1280, int screenHeight = 720, string nextLevel = "level1_2", bool progress = false,
        string aClass = "0:01:00")
    {
        m_xml = xml;
        m_progress = progress;
        m_aClass = aClass;
        m_pause = pause;
        m_fade = fade;
        m_zoomButton = zoomButton;
        Host = new HeadlessHost(screenWidth: screenWidth, screenHeight: screenHeight);
        PlayerPrefs.SetFloat(SoundCheck.PROF_SOUND_VOLUME, EffectVolume);
        Host.DefineScene("level1_1", () => Build(nextLevel));
        Host.DefineScene("level1_2", () => Build(nextLevel));
        Host.DefineScene("menu", () => new GameObject("menu marker"));
        Host.LoadScene("level1_1");
    }

    private void Build(string nextLevel)
    {
        var camera = new GameObject("Main Camera") { tag = Vellumark.Engine.Rendering.Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.transform.position = CameraStart;
        Camera = camera.transform;

        var guy = new GameObject("guy") { tag = Tags.guy };
        Guy = guy.transform;

        var rig = new GameObject("camera rig");
        var ground = new GameObject("Ground");
        ground.transform.SetParent(rig.transform, false);
        ground.transform.localScale = new Vector3(10f, 6f, 1f);
        var up = new GameObject("Up");
        up.transform.SetParent(rig.transform, false);
        up.transform.localPosition = new Vector3(0f, 0f, -20f);
        View = rig.AddComponent<camera_perspective_view>();
        if (m_xml is not null) View.xmlProperty = new TextAsset(m_xml) { name = "test_level" };

        var shaker = new GameObject("camera shake");
        Shake = shaker.AddComponent<CameraShake>();
        Shake.cpv = View;

        var config = new GameObject("guy config") { tag = Tags.guy_config };
        Config = config.AddComponent<GuyConfigGUI>();
        Config.nextLevelName = nextLevel;
        Config.aClassLevel = m_aClass;

        var effect = new GameObject("saw sound");
        Effect = effect.AddComponent<AudioSource>();
        effect.AddComponent<SoundCheck>();

        if (m_pause) MakePause();
        if (m_fade) MakeFade();
        if (m_zoomButton) MakeZoomButton();
        if (m_progress) MakeProgress();
    }

    private void MakeProgress()
    {
        var timer = new GameObject("timer") { tag = Tags.time_stat };
        Timer = timer.AddComponent<TimeStat>();
        Timer.offsetStartTime = 0f;
        Timer.txtPos = new Rect(330f, 10f, 140f, 40f);

        var clear = new GameObject("level cleared") { tag = Tags.clear };
        Clear = clear.AddComponent<ClearScreen>();
        Clear.rTxt1 = new Rect(250f, 150f, 200f, 40f);
        Clear.rTxt2 = new Rect(250f, 200f, 200f, 40f);
        Clear.rA = new Rect(480f, 150f, 80f, 80f);
        Clear.igAOn = AOn;
        Clear.igAOff = AOff;
        Clear.aClassTxtPos = new Rect(470f, 240f, 100f, 30f);
        Clear.rButton = NextButton;
        Clear.rButtonR = ClearRestartButton;
        Clear.rButtonM = ClearMenuButton;

        Finger = new GameObject("finger controller") { tag = Tags.finger_controller }.AddComponent<FingerController>();
    }

    private void MakePause()
    {
        var go = new GameObject("pause") { tag = Tags.pause };
        Pause = go.AddComponent<PauseGUI>();
        Pause.rcButtPause = PauseButton;
        Pause.rcBg = new Rect(200f, 100f, 400f, 250f);
        Pause.rcTxt = new Rect(300f, 120f, 200f, 50f);
        Pause.rcResume = ResumeButton;
        Pause.rcRestart = RestartButton;
        Pause.rcMenu = MenuButton;
        Pause.handlePauseAction += PauseActions.Add;
    }

    private void MakeFade()
    {
        var go = new GameObject("fade") { tag = Tags.fade };
        Fade = go.AddComponent<FadeInOut>();
        Fade.back = FadeBackdrop;
        Fade.ain = new AnimationClip("fade in", 1f);
        Fade.aout = new AnimationClip("fade out", 1.5f);
        go.AddComponent<Animation>();
    }

    private void MakeZoomButton()
    {
        var go = new GameObject("zoom button");
        Zoom = go.AddComponent<GuiJumpButton>();
        Zoom.positionButton = ZoomButton;
        Zoom.imageButtonIn = ZoomInPicture;
        Zoom.imageButtonOut = ZoomOutPicture;
    }

    public static string SceneName => SceneManager.GetActiveScene().name;

    public bool PauseOpen => Pause!.isPauseVisible;

    /// <summary>The pointer point (pixels from the bottom left) at the centre of a reference-space rectangle.</summary>
    public static Vector2 PointerAt(Rect reference)
    {
        Rect r = PanelSpace.ToScreen(reference);
        return HeadlessHost.ScreenPointOfGui(r.center);
    }

    /// <summary>Presses and releases a panel button, then runs the two frames that take it.</summary>
    public void Press(Rect reference)
    {
        Host.Tap(PointerAt(reference));
        Host.Step(2);
    }

    public void PressKey(KeyCode key)
    {
        Host.PressKey(key);
        Host.Step(2);
    }

    /// <summary>Lets the fade's first-second pause lock run out.</summary>
    public void PassFirstSecond() => Host.StepSeconds(FadeInOut.LOCK_PAUSE_TIME + 0.05f);

    /// <summary>Every text the GUI drew in the last frame.</summary>
    public static List<string> Texts(PanelLevel level)
    {
        var texts = new List<string>();
        foreach (RecordingRenderBackend.Draw d in level.Host.Renderer.DrawsOf(RecordingRenderBackend.DrawKind.GuiText)) texts.Add(d.Text!);
        return texts;
    }

    public bool Drew(Texture2D texture)
    {
        foreach (RecordingRenderBackend.Draw d in Host.Renderer.Draws)
            if (ReferenceEquals(d.Texture, texture)) return true;
        return false;
    }

    /// <summary>The game's content folder, found above the test's output folder.</summary>
    public static string ShippedContent()
    {
        for (var dir = new System.IO.DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = System.IO.Path.Combine(dir.FullName, "content");
            if (System.IO.File.Exists(System.IO.Path.Combine(candidate, "build.yaml"))) return candidate;
        }
        throw new System.IO.DirectoryNotFoundException("the content folder was not found above the test folder");
    }

    public void Dispose() => Host.Dispose();
}
