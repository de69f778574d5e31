using System.Numerics;
using Vellumark.Engine;

namespace Vellumark.App.Scenes;

/// <summary>The demo's GUI: a panel with a title and a hint, an icon, laid out in the 800-unit reference width.</summary>
public sealed class DemoOverlay : MonoBehaviour
{
    private Texture2D? m_icon;
    private GUIStyle? m_title;
    private ParticleBurst? m_sparks;

    protected override void Start()
    {
        m_icon = ProceduralTextures.Icon(IconShape.Star, new Color(1f, 0.82f, 0.25f));
        m_title = new GUIStyle(GUI.skin.label) { fontSize = 22, alignment = TextAnchor.UpperLeft };
        m_sparks = FindObjectOfType<ParticleBurst>();
    }

    protected override void OnGUI()
    {
        float scale = Screen.width / 800f;
        GUI.matrix = Matrix4x4.CreateScale(scale, scale, 1f);
        // The reference space is 800 units wide and as high as the window's shape makes it.
        float bottom = Screen.height / scale;
        GUI.Box(new Rect(16f, bottom - 112f, 220f, 96f), "");
        GUI.Label(new Rect(30f, bottom - 104f, 200f, 30f), "Engine demo", m_title!);
        GUI.Label(new Rect(30f, bottom - 72f, 200f, 52f), "F3 shows frame times,\nF12 saves a screenshot.");
        GUI.DrawTexture(new Rect(800f - 16f - 56f, 16f, 56f, 56f), m_icon);
        if (GUI.Button(new Rect(800f - 16f - 140f, bottom - 16f - 44f, 140f, 44f), "Sparks") && m_sparks) m_sparks!.Play();
    }
}
