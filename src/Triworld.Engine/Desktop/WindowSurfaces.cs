using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Triworld.Engine;

/// <summary>A window, and the way in which a frame gets onto it.</summary>
internal unsafe interface IWindowSurface : IDisposable
{
    const SDL_WindowFlags Flags = SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;

    SDL_Window* Window { get; }

    /// <summary>The surface for the next frame, at the window's present size; null while the window has none.</summary>
    SKSurface? Begin();

    void Present();
}

/// <summary>Draws with the processor, straight into the window's own pixels.</summary>
internal sealed unsafe class RasterSurface : IWindowSurface
{
    private SKSurface? surface;
    private (nint Pixels, int Width, int Height) target;

    /// <param name="flags">Given over those that every window has.</param>
    public RasterSurface(string title, int width, int height, SDL_WindowFlags flags = 0)
    {
        Window = SDL_CreateWindow(title, width, height, IWindowSurface.Flags | flags);
        if (Window is null || SDL_GetWindowSurface(Window) is null)
            throw new StartupException(
                $"The window could not be opened ({SDL_GetError()}): start the game from a desktop with X11 or XWayland.");
        var format = SDL_GetWindowSurface(Window)->format;
        if (format is not (SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888 or SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888))
            throw new StartupException("The display has too few colours: set it to a depth of 24 bits.");
    }

    public SDL_Window* Window { get; }

    public SKSurface? Begin()
    {
        var pixels = SDL_GetWindowSurface(Window);
        if (pixels is null) return null;
        if (target == (pixels->pixels, pixels->w, pixels->h)) return surface;
        target = (pixels->pixels, pixels->w, pixels->h);
        surface?.Dispose();
        return surface = SKSurface.Create(SkiaConversions.PixelInfo(pixels->w, pixels->h), pixels->pixels, pixels->pitch);
    }

    public void Present() => SDL_UpdateWindowSurface(Window);

    public void Dispose()
    {
        surface?.Dispose();
        SDL_DestroyWindow(Window);
    }
}

/// <summary>Draws the same canvas through OpenGL.</summary>
internal sealed unsafe class GpuSurface : IWindowSurface
{
    /// <summary>"1" takes any GL driver, "0" none; unset, only real hardware is taken.</summary>
    private const string Override = "TRIWORLD_GPU";
    private const uint GlRenderer = 0x1F01;
    private const uint GlRgba8 = 0x8058;
    private const int StencilBits = 8;

    private static readonly string[] SoftwareDrivers =
        ["llvmpipe", "softpipe", "swrast", "SwiftShader", "Software", "GDI Generic", "Basic Render"];

    private SDL_GLContextState* gl;
    private GRContext? context;
    private GRBackendRenderTarget? target;
    private SKSurface? surface;

    public SDL_Window* Window { get; private set; }

    /// <summary>Null where there is no GL, or only in software, which is several times dearer than the raster path.</summary>
    public static GpuSurface? TryOpen(string title, int width, int height)
    {
        var wish = Environment.GetEnvironmentVariable(Override);

        // Merely loading a software driver to ask for its name costs a hundred megabytes.
        var mayHaveGpu = !OperatingSystem.IsLinux() || Directory.Exists("/dev/dri") || File.Exists("/dev/nvidiactl");
        if (wish == "0" || (wish != "1" && !mayHaveGpu)) return null;

        var gpu = new GpuSurface();
        if (gpu.Open(title, width, height, acceptsSoftware: wish == "1")) return gpu;
        gpu.Dispose();
        return null;
    }

    public SKSurface? Begin()
    {
        int width, height;
        SDL_GetWindowSizeInPixels(Window, &width, &height);
        if (target is not null && (target.Width, target.Height) == (width, height)) return surface;
        surface?.Dispose();
        target?.Dispose();
        target = new GRBackendRenderTarget(width, height, 0, StencilBits, new GRGlFramebufferInfo(0, GlRgba8));
        return surface = SKSurface.Create(context, target, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888);
    }

    public void Present()
    {
        context!.Flush();
        SDL_GL_SwapWindow(Window);
    }

    public void Dispose()
    {
        surface?.Dispose();
        target?.Dispose();
        context?.Dispose();
        if (gl is not null) SDL_GL_DestroyContext(gl);
        if (Window is not null) SDL_DestroyWindow(Window);
    }

    private bool Open(string title, int width, int height, bool acceptsSoftware)
    {
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, StencilBits);
        Window = SDL_CreateWindow(
            title, width, height, IWindowSurface.Flags | SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_HIDDEN);
        if (Window is null || (gl = SDL_GL_CreateContext(Window)) is null) return false;

        var getString = (delegate* unmanaged<uint, byte*>)SDL_GL_GetProcAddress("glGetString"u8);
        var driver = getString is null ? null : PtrToStringUTF8(getString(GlRenderer));
        if (driver is null || (!acceptsSoftware && SoftwareDrivers.Any(driver.Contains))) return false;

        // Some drivers answer any name with a pointer, also the EGL ones that Skia only asks after.
        using var functions =
            GRGlInterface.Create(name => name.StartsWith("egl", StringComparison.Ordinal) ? 0 : SDL_GL_GetProcAddress(name));
        context = functions is null ? null : GRContext.CreateGl(functions);
        if (context is null || Begin() is null) return false;
        SDL_GL_SetSwapInterval(0);
        return SDL_ShowWindow(Window);
    }
}
