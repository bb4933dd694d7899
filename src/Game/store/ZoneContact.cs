/// <summary>How the store's zones tell who touched them.</summary>
internal static class ZoneContact
{
    /// <summary>
    /// The object of the body the collider belongs to (its own or the nearest on its ancestors); a collider
    /// without any body stands for itself.
    /// </summary>
    public static SceneObject BodyObject(Collider other) => other.AttachedBody?.Object ?? other.Object;

    /// <summary>True when the body is the player's (it carries the player's movement component).</summary>
    public static bool IsPlayer(SceneObject body) => body.GetComponent<PlayerMovementJoystickExample>() is not null;
}
