using System.Globalization;
using Orvane.Platform.Core;
using Orvane.Platform.Logging;

namespace Orvane.Walkthrough.Rope;

/// <summary>Sits on a rope joint that may break, and reports the force that broke it.</summary>
public class JointBreaker : Behaviour
{
    private Rope2? script;

    internal Rope2? Script => script;

    public void SetParentControl(Rope2 script) => this.script = script;

    private void OnJointBreak(float breakForce) =>
        Log.Info("A joint has just been broken!, force: " + breakForce.ToString(CultureInfo.InvariantCulture));
}
