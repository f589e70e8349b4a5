using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Playroom.Engine.Core;

namespace Playroom.Desktop;

/// <summary>
/// The window library's file, for the calls the framework does not offer. They name it as Linux does;
/// on Windows and macOS the same library has another file name, and without this every one of those
/// calls (the toddler lock's grabs, the event watch) would find nothing there.
/// </summary>
public static class SdlLibrary
{
    public const string Name = "SDL2-2.0.so.0";

    /// <summary>The library's file name in a published folder for <paramref name="os"/>.</summary>
    public static string FileOn(OSPlatform os) =>
        os == OSPlatform.Windows ? "SDL2.dll" : os == OSPlatform.OSX ? "libSDL2-2.0.0.dylib" : Name;

    private static OSPlatform Here =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux;

#pragma warning disable CA2255 // registered before any call of this assembly can need it
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        if (Here == OSPlatform.Linux) return;
        try { NativeLibrary.SetDllImportResolver(typeof(SdlLibrary).Assembly, Resolve); }
        catch (InvalidOperationException) { } // one already set: it answers instead
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path) =>
        name == Name && NativeLibrary.TryLoad(FileOn(Here), assembly, path, out var handle) ? handle : IntPtr.Zero;
}
