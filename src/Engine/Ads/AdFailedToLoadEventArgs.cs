/*
 * Carries the reason a load failed, as text, to OnAdFailedToLoad handlers.
 */
using System;

namespace Vellumark.Engine.Ads;

public sealed class AdFailedToLoadEventArgs : EventArgs
{
    public AdFailedToLoadEventArgs(string message) => Message = message;

    public string Message { get; }
}
