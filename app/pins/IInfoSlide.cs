namespace Orvane.Walkthrough.Pins;

/// <summary>Told that the info slide was closed by its close button.</summary>
public interface IInfoSlide
{
    void InfoSlideClosed();
}
