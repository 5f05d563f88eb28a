/*
 * Binds straight to the system's OpenGL library, so these calls change the same context state that
 * raylib draws with. They need a context current on the calling thread. Texture calls name a
 * target, not a texture: BindTexture comes first, and TexParameter and TexImage2D then act on what
 * is bound there.
 */
using System.Runtime.InteropServices;

namespace Orvane.Platform.Rendering;

/// <summary>The few OpenGL calls raylib's GL layer does not offer: a comparing depth sampler, polygon offset, mip levels drawn one by one and the driver's anisotropy limit.</summary>
internal static partial class Gl
{
    public const int Texture2D = 0x0DE1;
    public const int TextureCompareMode = 0x884C;
    public const int TextureCompareFunc = 0x884D;
    /// <summary>
    /// As the compare mode, makes a depth lookup return a test result instead of the depth: with
    /// LessOrEqual, reference 0.4 against stored 0.5 passes, 0.6 fails.
    /// </summary>
    public const int CompareRefToTexture = 0x884E;
    public const int LessOrEqual = 0x0203;
    public const int TextureMinFilter = 0x2801;
    public const int TextureMagFilter = 0x2800;
    public const int Linear = 0x2601;
    public const int TextureBaseLevel = 0x813C;
    public const int TextureMaxLevel = 0x813D;
    public const int Rgba8 = 0x8058;
    public const int Rgba = 0x1908;
    public const int UnsignedByte = 0x1401;
    public const int TextureWrapS = 0x2802;
    public const int TextureWrapT = 0x2803;
    public const int ClampToEdge = 0x812F;
    public const int PolygonOffsetFill = 0x8037;
    public const int SrcAlpha = 0x0302;
    public const int OneMinusSrcAlpha = 0x0303;
    public const int One = 1;
    public const int FuncAdd = 0x8006;
    public const int MaxTextureMaxAnisotropy = 0x84FF;

    /// <summary>
    /// Resolved at the first call, so a missing library throws there and not at startup.
    /// </summary>
    private const string Library = "libGL.so.1";

    [LibraryImport(Library, EntryPoint = "glBindTexture")]
    public static partial void BindTexture(int target, uint texture);

    [LibraryImport(Library, EntryPoint = "glTexParameteri")]
    public static partial void TexParameter(int target, int name, int value);

    /// <summary>Storage for one mip level, its contents left undefined.</summary>
    [LibraryImport(Library, EntryPoint = "glTexImage2D")]
    public static partial void TexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, nint pixels);

    [LibraryImport(Library, EntryPoint = "glEnable")]
    public static partial void Enable(int capability);

    [LibraryImport(Library, EntryPoint = "glDisable")]
    public static partial void Disable(int capability);

    /// <summary>
    /// Only for names with a single value: the driver writes every component, and there is room for
    /// one float.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glGetFloatv")]
    public static partial void GetFloat(int name, out float value);

    /// <summary>
    /// Has effect on filled polygons only while PolygonOffsetFill is enabled; factor scales with
    /// the polygon's depth slope, units adds a constant step.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glPolygonOffset")]
    public static partial void PolygonOffset(float factor, float units);
}
