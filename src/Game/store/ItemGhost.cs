/// <summary>
/// Preview of what the manual placement mode would place, gliding after the player's cell while the player
/// stands in a room. It re-makes its preview every frame it shows one.
/// </summary>
public class ItemGhost : Component
{
    /// <summary>How far the ghost sits below the snapped position, so it reads as standing on the floor.</summary>
    public const float SinkDepth = -0.5f;

    internal SceneObject? visual;
    internal PlacedObjectSO? placedObjectSO;
    internal SceneObject? playerTransform;

    /// <summary>Creation step: remembers the player's object (the first live player stats' owner).</summary>
    protected internal override void OnCreate() => playerTransform = World.Find<PlayerStatsController>()?.Object;

    /// <summary>Start step: shows the current definition, then follows the grid owner's selection changes.</summary>
    protected internal override void OnStart()
    {
        RefreshVisual();
        if (GridBuildingSystem.Instance is { } owner) owner.OnSelectedChanged += OnSelectedChanged;
    }

    /// <summary>After each frame's updates: inside a room, a fresh preview glides to the snapped cell and turn.</summary>
    protected internal override void OnLateUpdate()
    {
        if (AreaManager.isBedroomArea || AreaManager.isKitchenArea || AreaManager.isBathroomArea)
        {
            RefreshVisual();
            if (!visual.Exists()) return;
            visual.SetActive(true);
            var owner = GridBuildingSystem.Instance;
            if (owner is null) return;
            var target = owner.GetMouseWorldSnappedPosition();
            float f = Mathf.Clamp01(Time.DeltaTime * 10f);
            var p = Transform.Position;
            Transform.Position = p + (new Vector3(target.X, SinkDepth, target.Z) - p) * f;
            Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(Transform.Rotation, owner.GetPlacedObjectRotation(), f));
        }
        else if (visual.Exists() && visual.ActiveSelf)
        {
            visual.SetActive(false);
        }
    }

    private void OnSelectedChanged(object? sender, EventArgs e)
    {
        if (!IsDestroyed) RefreshVisual();
    }

    // Drops the old preview and makes one of the current definition's visual, hidden, at the ghost's own placement.
    private void RefreshVisual()
    {
        if (visual.Exists())
        {
            // Hidden now so the old copy is not drawn beside the new one before its destroy takes effect.
            visual.SetActive(false);
            Destroy(visual);
        }
        visual = null;
        if (GridBuildingSystem.Instance?.GetPlacedObjectSO()?.visual is not { } template) return;
        var copy = World.Spawn(template, Vector3.Zero, Quaternion.Identity);
        copy.SetActive(false);
        copy.Transform.SetParent(Transform, true);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalRotation = Quaternion.Identity;
        visual = copy;
    }
}
