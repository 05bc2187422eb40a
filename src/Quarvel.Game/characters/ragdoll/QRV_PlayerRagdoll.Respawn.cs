using System.Collections;

namespace Quarvel;

// Broken joints and the savage text, the replacement ragdoll and its placement, and the fade-in.
public partial class QRV_PlayerRagdoll
{
    private const int PlacementAttempts = 1000;
    private const float PlacementStep = 0.2f;
    private const int RagdollSpawnMask = (1 << GameLayers.RagdollColliders) | (1 << GameLayers.RagdollSpawnBlockers);

    // One hit is enough to call a spot taken.
    private readonly Collider2D[] _overlapResult = new Collider2D[1];
    private bool _replaced;

    /// <summary>A joint of this ragdoll broke: counts it until the savage text shows.</summary>
    public void JointHasBroken()
    {
        if (savageTextDisplayed) return;
        brokenJoints++;
        DisplaySavageText(false);
        if (JointRequirementReached()) DisplaySavageText(true);
    }

    private bool JointRequirementReached() => brokenJoints >= brokenJointsRequirement;

    private void DisplaySavageText(bool active)
    {
        var gui = GUIManager.Instance;
        if (gui is not null) gui.DisplaySavageText(active);
        else QRV_RagdollReferences.Instance?.DisplaySavageText(active);
        savageTextDisplayed = active;
    }

    /// <summary>
    /// Replaces this ragdoll with a fresh one at the respawn height, once the level has stopped: on demand with
    /// <paramref name="manualRespawn"/>, otherwise only when this one has left the area around the screen.
    /// </summary>
    public void Respawn(bool manualRespawn)
    {
        // Already replaced this frame (say, the button pressed twice): one successor is enough.
        if (_replaced || !mainBody) return;
        // Pressed before this ragdoll's first frame: its areas are needed for the placement.
        StartUp();
        var refs = QRV_RagdollReferences.Instance;
        if (!playerControllerScript && refs is null) return;
        var lm = LevelManager.Instance;
        if (lm is not null && lm.Speed != 0f) return;
        // Without a camera there is no area to leave; respawning every frame would never end.
        if (!manualRespawn && (!_areasBuilt || Contains2D(respawnBounds, mainBody.position))) return;

        if (lm is not null) respawnHeight = lm.ragdollRespawnHeight;
        respawnTemplate = refs?.ragdollTemplate;
        if (playerControllerScript) respawnTemplate = playerControllerScript.ragdollTemplate;
        if (!respawnTemplate) return;

        newRagdoll = Instantiate(respawnTemplate, new Vector3(0f, respawnHeight, 0f), Quaternion.Identity);
        newRagdollScript = newRagdoll.GetComponent<QRV_PlayerRagdoll>();
        if (newRagdollScript is null)
        {
            Debug.LogError($"{name}: the respawn template '{respawnTemplate!.name}' has no QRV_PlayerRagdoll; the ragdoll is not replaced.");
            Destroy(newRagdoll);
            newRagdoll = null;
            return;
        }
        lm?.SetRagdollReference(newRagdoll);
        if (playerControllerScript) newRagdollScript.playerControllerScript = playerControllerScript;
        newRagdollScript.startFromRigid = true;
        newRagdollScript.QueueFade();
        newRagdollScript.firstPressPos = firstPressPos;
        newRagdollScript.StartUp();

        _replaced = true;
        PlaceClear(newRagdoll, newRagdollScript);

        if (JointRequirementReached()) DisplaySavageText(false);
        var sounds = QRV_SoundRefs_Level.Instance;
        if (sounds is not null)
        {
            sounds.maimBig?.StopSound();
            sounds.maimSmall?.StopSound();
        }
        Destroy(gameObject);
    }

    private static bool Contains2D(in Bounds b, Vector2 p)
        => MathF.Abs(p.X - b.center.X) <= b.extents.X && MathF.Abs(p.Y - b.center.Y) <= b.extents.Y;

    // Tries 0.2, -0.2, 0.4, -0.4, ... units either side of the centre; gives up at the centre once the main
    // body would leave the screen.
    private void PlaceClear(GameObject ragdoll, QRV_PlayerRagdoll script)
    {
        var t = ragdoll.transform;
        for (int i = 1; ; i++)
        {
            if (!script.RagdollOverlapsCollision()) return;
            var p = t.position;
            t.position = new Vector3(PlacementStep * i, p.Y, p.Z);
            if (script.RagdollOverlapsCollision()) t.position = new Vector3(-PlacementStep * i, p.Y, p.Z);
            var body = script.mainBody ? script.mainBody.transform.position : t.position;
            if (i > PlacementAttempts || !Contains2D(screenBounds, new Vector2(body.X, body.Y)))
            {
                t.position = new Vector3(0f, respawnHeight, 0f);
                return;
            }
        }
    }

    /// <summary>True when any part's collider overlaps another ragdoll or a spawn blocker.</summary>
    private bool RagdollOverlapsCollision()
    {
        var filter = new ContactFilter2D { useTriggers = true }.SetLayerMask(RagdollSpawnMask);
        Physics2D.SyncTransforms();
        foreach (var rb in bodyParts)
        {
            if (!rb) continue;
            if (rb.OverlapCollider(filter, _overlapResult) > 0)
            {
                _overlapResult[0] = null!;
                return true;
            }
        }
        return false;
    }

    private void TriggerFade() => StartCoroutine(FadeRagdoll());

    /// <summary>Fades every part in from clear along the curve, on game time.</summary>
    private IEnumerator FadeRagdoll()
    {
        float t = 0f;
        while (t <= respawnFadeDuration)
        {
            float alpha = Math.Clamp(respawnFadeCurve.Evaluate(t / respawnFadeDuration), 0f, 1f);
            var colour = new Color(1f, 1f, 1f, alpha);
            foreach (var sr in bodyPartSprites)
                if (sr) sr.color = colour;
            t += Time.deltaTime;
            yield return null;
        }
    }
}
