namespace Quarvel;

/// <summary>
/// Placeholder for the platform's strict-mode diagnostics hook. Nothing on this build needs it, so both its
/// entry points do nothing; scenes that carry it keep working unchanged.
/// </summary>
public class QRV_StrictMode : Behaviour
{
    protected override void Start()
    {
    }

    public void Main()
    {
    }
}
