/// <summary>
/// The player character: the shared body in the store's yellow shirt and red cap, a navigation agent, the
/// stats, jobs and movement components, the animation machine, a body the zones see, the carried money
/// collector zone and its particles. The cap is what hides while a loaded player walks in a room's placing
/// zone, so the stack in its arms stays in view.
/// </summary>
public static class PlayerBuilder
{
    public static SceneObject Build(StoreBuild b)
    {
        var root = new SceneObject("Player");
        root.Transform.Position = StoreLayout.PlayerStart;
        var figure = CharacterFigure.Build(root, Palette.Skin, Palette.Trousers);
        var style = new OutfitStyle("player", Rgba.Hex("FFCB2E"), Rgba.Hex("E8443A"), Rgba.Hex("6B4226"), OutfitHat.Hair);
        var outfit = style.Build(figure);

        var agent = root.AddComponent<NavAgent>();
        agent.Speed = StoreTuning.PlayerSpeed;
        agent.Acceleration = 40f;
        agent.AngularSpeed = 720f;
        agent.StoppingDistance = 0f;
        agent.AutoBraking = false;
        root.AddComponent<Body>();
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0, 0.8f, 0);
        capsule.Radius = 0.3f;
        capsule.Height = 1.6f;

        var stats = root.AddComponent<PlayerStatsController>();
        stats.playerStats = b.Assets.PlayerStats;
        stats._agent = agent;
        stats.moveSpeed = StoreTuning.PlayerSpeed;
        stats.carryLimit = StoreTuning.PlayerCarry;

        var jobs = root.AddComponent<PlayerJobs>();
        jobs.playerStatsController = stats;
        jobs.holdingPoint = figure.HoldPoint.Object;

        var anim = root.AddComponent<AnimationController>();
        var animator = root.AddComponent<Animator>();
        animator.WithStates("Walking", "WalkHolding", "WalkWithPallet", "IdleRegular", "CarryingIdle");
        animator.DefaultState = "IdleRegular";
        anim.myAnim = animator;

        var move = root.AddComponent<PlayerMovementJoystickExample>();
        move.slowedPlayerSpeed = StoreTuning.PlayerSlowedSpeed;
        move.anim = anim;
        move._agent = agent;
        move.playerMesh = new SceneObject?[] { Cap(outfit) };
        move.runningParticle = Effects.RunningPuff(root.Transform);
        move.upgradeParticle = Effects.UpgradeBurst(root.Transform, new Vector3(0, 1f, 0));

        var collectorObj = new SceneObject("MoneyCollector", root.Transform);
        var collector = collectorObj.AddComponent<MoneyCollector>();
        collector.playerTransform = root;
        var sphere = collectorObj.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Center = new Vector3(0, 0.8f, 0);
        sphere.Radius = 0.4f;
        StackCount(root, stats, figure.HoldPoint);
        root.AddComponent<CarriedStackLook>().stats = stats;
        b.Player = root;
        return root;
    }

    /// <summary>The count over the carried stack ("3/6", "MAX").</summary>
    private static void StackCount(SceneObject root, PlayerStatsController stats, Transform holdPoint)
    {
        var obj = new SceneObject("Stack count", root.Transform);
        var label = obj.AddComponent<WorldLabel>();
        label.Size = 0.42f;
        label.OutlineColour = Rgba.Hex("1E1E1E");
        label.OutlineWidth = 0.12f;
        var count = obj.AddComponent<StackCountLabel>();
        count.stats = stats;
        count.holdPoint = holdPoint;
        count.label = label;
    }

    /// <summary>Wires the collector to the stack once the desks exist.</summary>
    public static void WireCollector(StoreBuild b) =>
        b.Player.GetComponentInChildren<MoneyCollector>()!.moneyController = b.Money;

    /// <summary>The cap of the player's outfit, moved to an object of its own so it can be hidden alone.</summary>
    private static SceneObject Cap(SceneObject outfit)
    {
        var cap = new SceneObject("cap", outfit.Transform);
        var top = new Vector3(0, 0.62f + 0.14f, 0);
        Look.Sphere(cap, new Vector3(0.38f, 0.2f, 0.38f), Rgba.Hex("E8443A"), top + new Vector3(0, 0.12f, 0), Flatpack.Engine.Rendering.RenderGroup.Character);
        Look.Box(cap, new Vector3(0.26f, 0.03f, 0.2f), Rgba.Hex("E8443A"), top + new Vector3(0, 0.11f, 0.23f), Flatpack.Engine.Rendering.RenderGroup.Character);
        return cap;
    }
}
