/// <summary>
/// The screen panels' reference space: 800 units across, scaled to the screen's width, origin at
/// the top left.
/// </summary>
public static class PanelSpace
{
    public const float REFERENCE_WIDTH = 800f;

    /// <summary>Screen pixels per reference unit.</summary>
    public static float Scale => Screen.width / REFERENCE_WIDTH;

    /// <summary>The GUI transform that maps reference units to screen pixels.</summary>
    public static Matrix4x4 Matrix
    {
        get
        {
            float s = Scale;
            return Matrix4x4.CreateScale(s, s, 1f);
        }
    }

    /// <summary>The screen's height in reference units.</summary>
    public static float VisibleHeight => Screen.height / Scale;

    /// <summary>
    /// The reference-space transform for a panel laid out for a screen <paramref name="layoutHeight"/>
    /// units tall: on a shorter screen (a wider window) the panel shrinks about the top centre to fit,
    /// on a taller one it moves down to the middle.
    /// </summary>
    public static Matrix4x4 Fitted(float layoutHeight)
    {
        float visible = VisibleHeight;
        float fit = Mathf.Min(1f, visible / layoutHeight);
        float top = (visible - layoutHeight * fit) / 2f;
        Matrix4x4 inReference = Matrix4x4.CreateTranslation(-REFERENCE_WIDTH / 2f, 0f, 0f)
            * Matrix4x4.CreateScale(fit, fit, 1f)
            * Matrix4x4.CreateTranslation(REFERENCE_WIDTH / 2f, top, 0f);
        return inReference * Matrix;
    }

    /// <summary>A reference-space rectangle in screen pixels.</summary>
    public static Rect ToScreen(Rect r)
    {
        float s = Scale;
        return new Rect(r.x * s, r.y * s, r.width * s, r.height * s);
    }

    /// <summary>A picture button; a panel whose picture is not set still has a pressable button.</summary>
    public static bool Button(Rect position, Texture2D? image)
        => image is null ? GUI.Button(position, "") : GUI.Button(position, image);

    /// <summary>A button that reports true in every pass while it is held.</summary>
    public static bool RepeatButton(Rect position, Texture2D? image)
        => image is null ? GUI.RepeatButton(position, "") : GUI.RepeatButton(position, image);

    /// <summary>
    /// Gives a panel's animation player its open and close clips as the panel wakes, so the frame that
    /// first plays one (a fade before a scene change, the pause panel) has nothing left to prepare.
    /// </summary>
    public static void AddClips(Component panel, AnimationClip? open, AnimationClip? close)
    {
        Animation? animation = panel.GetComponent<Animation>();
        if (!Alive(animation)) return;
        if (open is not null) animation.AddClip(open);
        if (close is not null) animation.AddClip(close);
    }

    /// <summary>Plays a panel's open or close clip on its object, when it has an animation player and the clip is set.</summary>
    public static void PlayClip(Component panel, AnimationClip? clip)
    {
        Animation? animation = panel.GetComponent<Animation>();
        if (!Alive(animation) || clip is null) return;
        animation.clip = clip;
        animation.Play();
    }
}
