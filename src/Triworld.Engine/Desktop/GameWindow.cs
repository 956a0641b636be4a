using System.Diagnostics;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Triworld.Engine;

/// <summary>The window cannot be shown. The message tells the player what to do.</summary>
public sealed class StartupException(string message) : Exception(message);

/// <summary>Runs an application in a native window, at sixty frames of logic a second, until it quits or is closed.</summary>
public sealed class GameWindow : IDisposable
{
    private const int StartWidth = 1280;
    private const int StartHeight = 720;

    // A machine that falls further behind than this has been asleep or stalled; that time is not played.
    private const int MostFramesBehind = 30;

    // While the frame on the window stands, logic runs this many frames at a time, so that the game wakes less often.
    private const int FramesAtOnceWhileStanding = 6;

    private readonly IWindowSurface surface;

    /// <exception cref="StartupException">There is no display, or no Hangul font.</exception>
    public unsafe GameWindow(string title)
    {
        if (!Fonts.AreInstalled) throw new StartupException(Fonts.MissingAdvice);
        SDL_SetHint(SDL_HINT_FRAMEBUFFER_ACCELERATION, "0"u8);
        SDL_SetHint(SDL_HINT_IME_IMPLEMENTED_UI, "composition"u8);
        SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1"u8);
        SDL_SetHint(SDL_HINT_VIDEO_ALLOW_SCREENSAVER, "1"u8);

        // Under a window manager that takes clicks to focus the window, X11's second input extension hands SDL each click
        // once more, half a millisecond later. The game needs nothing of it: the core events bring the mouse, wheel and keys.
        SDL_SetHint("SDL_VIDEO_X11_XINPUT2"u8, "0"u8);

        // Left to itself, SDL would fall back to a driver that shows nothing. Wayland alone has no plain frame buffer, so X11 goes first.
        if (OperatingSystem.IsLinux()) SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "x11,wayland"u8);
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
            throw new StartupException($"No display was found ({SDL_GetError()}): start the game from a desktop, or set DISPLAY.");

        surface = (IWindowSurface?)GpuSurface.TryOpen(title, StartWidth, StartHeight) ?? new RasterSurface(title, StartWidth, StartHeight);
        SDL_SetWindowMinimumSize(surface.Window, StartWidth / 2, StartHeight / 2);
    }

    /// <summary>Returns when the application has quit or the window was closed.</summary>
    public void Run(Application app)
    {
        using var renderer = new Renderer(app);
        using var speaker = new Speaker(app.Mixer);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, CloseOnSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, CloseOnSignal);
        using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, CloseOnSignal);
        var events = new WindowEvents(app, surface);

        // Double clicks last half a second, unless SDL_MOUSE_DOUBLE_CLICK_TIME is set in the environment; the desktop's own
        // setting is not read.
        if (int.TryParse(SDL_GetHint(SDL_HINT_MOUSE_DOUBLE_CLICK_TIME), out var milliseconds) && milliseconds > 0)
            app.Input.DoubleClickSeconds = milliseconds / 1000.0;
        var clock = Stopwatch.StartNew();
        var due = 0.0;
        var isStanding = false;
        while (!app.HasQuit)
        {
            events.Pump(wait: app.IsPaused);
            speaker.IsMuted = app.IsPaused;
            if (app.IsPaused) continue;

            var now = clock.Elapsed.TotalSeconds;
            var wake = isStanding ? due + (FramesAtOnceWhileStanding - 1) * GameTime.FrameSeconds : due;
            if (now < wake)
            {
                // A press or a change of the window wakes a standing frame at once.
                if (!isStanding) SDL_DelayNS((ulong)((due - now) * 1e9));
                else if (events.Wait(wake - now)) isStanding = false;
                continue;
            }

            // A slow machine catches up on logic here, and so skips only drawing.
            if (now - due > MostFramesBehind * GameTime.FrameSeconds) due = now;
            for (; due <= now; due += GameTime.FrameSeconds) app.Step();

            if (app.HasQuit) continue;

            // Under a screen that covers the game, the frame on the window stands until something on that screen changes.
            isStanding = !(events.TakeRedraw() | renderer.NeedsDrawing());
            if (isStanding || surface.Begin() is not { } target) continue;
            renderer.Draw(target, events.FitPicture());
            surface.Present();
        }
    }

    public void Dispose()
    {
        surface.Dispose();
        SDL_Quit();
    }

    /// <summary>Ctrl+C, a closed terminal or a shutdown ends the game as closing its window does, so that it saves.</summary>
    private static unsafe void CloseOnSignal(PosixSignalContext signal)
    {
        var quit = new SDL_Event { type = (uint)SDL_EventType.SDL_EVENT_QUIT };
        signal.Cancel = SDL_PushEvent(&quit);
    }
}
