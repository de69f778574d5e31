using System.Diagnostics.CodeAnalysis;

// Members that read shared state but belong to an object's contract, so they stay instance members.
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~M:Vellumark.Engine.Ads.AdRequest.Builder.Build~Vellumark.Engine.Ads.AdRequest", Justification = "An ad request is made through its builder, as the mobile ad SDK has it.")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~M:Vellumark.Engine.Core.MonoBehaviour.StopCoroutine(Vellumark.Engine.Core.Coroutine)", Justification = "Scripts stop their own sequences; the pair with StartCoroutine stays on the component.")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~P:Vellumark.Engine.Host.GameHost.QuitRequested", Justification = "The loop asks the host it runs whether the game asked to quit.")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~M:Vellumark.Engine.Host.GameHost.LoadScene(System.String)~System.Boolean", Justification = "A scene is loaded into the host that runs it.")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~P:Vellumark.Engine.Host.HeadlessHost.Frame", Justification = "Tests read the frame of the host they step.")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~P:Vellumark.Engine.Host.MonkeyRun.LiveObjects", Justification = "A run reports the objects of the world it plays.")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~P:Vellumark.Engine.Rendering.Camera.pixelWidth", Justification = "Part of the camera's contract, read from a camera.")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~P:Vellumark.Engine.Rendering.Camera.pixelHeight", Justification = "Part of the camera's contract, read from a camera.")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~P:Vellumark.Engine.Rendering.Camera.aspect", Justification = "Part of the camera's contract, read from a camera.")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~M:Vellumark.Engine.Rendering.Material.HasProperty(System.String)~System.Boolean", Justification = "Part of the material's contract, asked of a material.")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~P:Vellumark.Engine.Window.GameWindow.Width", Justification = "The size of the window the caller holds.")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~P:Vellumark.Engine.Window.GameWindow.Height", Justification = "The size of the window the caller holds.")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~P:Vellumark.Engine.Window.GameWindow.CloseRequested", Justification = "Whether the window the caller holds was closed.")]
