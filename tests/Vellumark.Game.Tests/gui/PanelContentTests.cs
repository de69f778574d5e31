/*
 * Writes a one-level content folder under the temp path, loads it through ContentSceneSource and
 * checks that the scene text yields a working camera, fade and pause panel. The scene is the
 * test's own text, while the camera XML is copied from the shipped content. The checks follow one
 * timeline, from load through the fade to an open pause, so each wait prepares the check after it.
 * Dispose removes the folder.
 */
using System;
using System.IO;
using Xunit;

namespace Vellumark.Game.Tests.Gui;

/// <summary>The camera rig and the panels written as a level scene, read by the content loader.</summary>
public sealed class PanelContentTests : IDisposable
{
    /// <summary>
    /// The indent of the closing quotes is cut from each line, so "objects:" starts at column 0 as
    /// the YAML needs; moving those quotes shifts the whole text. Components go by their class
    /// names, and "ref" points to another object by its name.
    /// </summary>
    private const string Scene = """
        objects:
          - name: Main Camera
            tag: MainCamera
            position: [0, 0, -10]
            components:
              - Camera: {}
          - name: guy
            tag: guy
          - name: camera rig
            components:
              - camera_perspective_view: { xmlProperty: level1_1, showLog: false }
            children:
              - name: Ground
                scale: [10, 6, 1]
              - name: Up
                position: [0, 0, -20]
          - name: camera shake
            components:
              - CameraShake: { cpv: { ref: camera rig }, maxTimeActive: 0.3 }
          - name: guy config
            tag: guy_config
            components:
              - GuyConfigGUI: { nextLevelName: level1_1 }
          - name: pause
            tag: pause
            components:
              - Animation: { playAutomatically: false }
              - PauseGUI:
                  rcButtPause: [10, 10, 60, 60]
                  rcBg: [200, 100, 400, 250]
                  rcResume: [250, 200, 80, 80]
                  rcRestart: [360, 200, 80, 80]
                  rcMenu: [470, 200, 80, 80]
                  alfaBg: 0.9
                  ain: { name: open, length: 0.33 }
                  aout: { name: close, length: 0.33 }
          - name: fade
            tag: fade
            components:
              - Animation: { playAutomatically: false }
              - FadeInOut:
                  rc1: [300, 150, 200, 200]
                  rot1: 15
                  ain: { name: fade in, length: 1 }
                  aout: { name: fade out, length: 1.5 }
          - name: zoom button
            components:
              - GuiJumpButton: { positionButton: [700, 350, 80, 80] }
        """;

    /// <summary>
    /// The GUID gives each run its own folder, so runs side by side do not overwrite or delete each
    /// other's files.
    /// </summary>
    private readonly string m_root = Path.Combine(Path.GetTempPath(), "vellumark-panels-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void ALevelWrittenInContentHasItsCameraStepsFadeAndPause()
    {
        // The folders come first because File.WriteAllText and File.Copy do not create missing
        // ones.
        Directory.CreateDirectory(Path.Combine(m_root, "scenes"));
        Directory.CreateDirectory(Path.Combine(m_root, "camera"));
        // The build list entry, the scene file's name and the LoadScene argument must all be
        // "level1_1".
        File.WriteAllText(Path.Combine(m_root, "build.yaml"), "scenes:\n  - level1_1\n");
        File.WriteAllText(Path.Combine(m_root, "scenes", "level1_1.yaml"), Scene);
        File.Copy(Path.Combine(PanelLevel.ShippedContent(), "camera", "level1_1.xml"), Path.Combine(m_root, "camera", "level1_1.xml"));

        // Both assemblies are needed: the scene uses game components such as PauseGUI and engine
        // ones such as Camera.
        var source = new ContentSceneSource(m_root, new[] { typeof(PauseGUI).Assembly, typeof(Camera).Assembly });
        using HeadlessHost host = source.CreateHeadlessHost();
        Assert.True(host.LoadScene("level1_1"), string.Join(" | ", host.Log.Entries));
        host.Step();
        var view = Object.FindObjectOfType<camera_perspective_view>()!;
        // The scene text sets no zoom step, so this value shows that the camera XML was read.
        Assert.Equal(2, view.Props!.zoomCurrent);
        Assert.True(Object.FindObjectOfType<FadeInOut>()!.GetComponent<Animation>()!.IsPlaying("fade in"));

        // Escape is ignored during the first second, so the wait runs past it. The 0.5 s after the
        // press lets the pause take effect and stop time.
        host.StepSeconds(1.1f);
        host.PressKey(KeyCode.Escape);
        host.StepSeconds(0.5f);
        Assert.True(Object.FindObjectOfType<PauseGUI>()!.IsVisible);
        Assert.Equal(0f, Time.timeScale);
        Assert.DoesNotContain(host.Log.Entries, e => e.Type == LogType.Error);
    }

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, which is the case if the test failed before
        // creating it.
        if (Directory.Exists(m_root)) Directory.Delete(m_root, recursive: true);
    }
}
