/*
 * Decides how GuidePainter reads a GuideShape's points and radius.
 */
namespace Orvane.Platform.Rendering;

public enum GuideKind
{
    Line,
    WireSphere,
    Sphere,
    WireCube,
}
