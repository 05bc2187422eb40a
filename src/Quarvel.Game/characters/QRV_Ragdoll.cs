namespace Quarvel;

/// <summary>Marks a ragdoll and names the root of its body parts, so a character can match its parts by name.</summary>
public class QRV_Ragdoll : Behaviour
{
    public GameObject? bodyPartsRootObject;
}
