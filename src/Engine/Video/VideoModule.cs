using System.Runtime.CompilerServices;

namespace Gearshift.Engine;

internal static class VideoModule
{
    /// <summary>Makes ".gsv" clips loadable as content as soon as the engine assembly is loaded.</summary>
#pragma warning disable CA2255 // The engine is the program's own library; the loader must exist before any content loads.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterLoader() => AssetLoaders.Register(VideoClip.Decode);
}
