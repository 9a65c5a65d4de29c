using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Knuckleburg.Engine.Raylib;

/// <summary>
/// Catches mouse presses that are released again before the next frame (touchpad taps, X test events),
/// which raylib's per-frame button state never shows. GLFW reports every press to raylib's button
/// callback; this puts a callback of ours in front of raylib's that notes each press and then hands it
/// on. GLFW is linked into raylib without being exported, so its functions are found in the library's
/// symbol table (Linux); where that fails the game logs it once and short clicks fall back to raylib's
/// frame polling.
/// </summary>
internal static unsafe class ShortClicks
{
    const int Buttons = 8;
    static readonly bool[] pressed = new bool[Buttons];
    static delegate* unmanaged[Cdecl]<nint, int, int, int, void> raylibCallback;

    public static bool Installed { get; private set; }

    /// <summary>Notes a button event as GLFW reports it (action 1 = press); the callback and the tests call it.</summary>
    internal static void Record(int button, int action)
    {
        if (action == 1 && (uint)button < Buttons) pressed[button] = true;
    }

    /// <summary>Feeds one button into the input model: a press since the last frame that is already over becomes a short click.</summary>
    internal static void Apply(InputState input, MouseButton button, bool downNow)
    {
        int i = (int)button;
        bool tapped = pressed[i];
        pressed[i] = false;
        if (tapped && !downNow && !input.GetMouseButton(button)) input.ClickMouseButton(button);
        else input.SetMouseButton(button, downNow);
    }

    /// <summary>Chains our callback in front of raylib's; call once after the window opened.</summary>
    public static void Install()
    {
        if (Installed || !OperatingSystem.IsLinux()) return;
        try
        {
            var path = ElfSymbols.LoadedPath("libraylib.so") ?? throw new InvalidOperationException("raylib's library is not mapped");
            var symbols = ElfSymbols.Find(path, "InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback");
            if (symbols.Count < 3) throw new InvalidOperationException("GLFW's functions are not in " + path);
            nint library = NativeLibrary.Load(path);
            nint bias = NativeLibrary.GetExport(library, "InitWindow") - (nint)symbols["InitWindow"];
            var current = (delegate* unmanaged[Cdecl]<nint>)(bias + (nint)symbols["glfwGetCurrentContext"]);
            var setCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(bias + (nint)symbols["glfwSetMouseButtonCallback"]);
            nint window = current();
            if (window == 0) throw new InvalidOperationException("no GLFW window is current");
            delegate* unmanaged[Cdecl]<nint, int, int, int, void> ours = &OnButton;
            raylibCallback = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)setCallback(window, (nint)ours);
            Installed = true;
        }
        catch (Exception e)
        {
            Log.Warn("short mouse clicks between two frames may be missed: " + e.Message);
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnButton(nint window, int button, int action, int mods)
    {
        Record(button, action);
        if (raylibCallback != null) raylibCallback(window, button, action, mods);
    }
}
