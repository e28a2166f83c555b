using CakeWorkshop.Engine.Hosting;

namespace CakeWorkshop.Desktop;

/// <summary>Window hooks that only call <paramref name="beforeFrame"/> before each frame, with its number.</summary>
public sealed class BeforeFrameHooks(Action<int> beforeFrame) : IWindowHooks
{
    void IWindowHooks.Attach(HostLoop loop) => loop.BeforeFrame += beforeFrame;
}
