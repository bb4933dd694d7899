using Flatpack.Engine.Rendering;

/// <summary>
/// The one character template of the store's AI: customers, delivery staff and cashiers are copies of it and
/// differ by the kind their spawner sets, which picks the outfit shown. It carries the state machine, record
/// holder, job executor, animation, navigation agent, a body the zones see, three holding points, ten outfits
/// and an upgrade particle effect.
/// </summary>
public static class CharacterTemplate
{
    /// <summary>The template ID no record ever carries, so a new character always makes its own record.</summary>
    public const int TemplateId = -1;

    /// <summary>Scale of a piece of furniture while a customer carries it.</summary>
    public const float CarriedFurnitureScale = 0.55f;

    // Ids a copy of each outfit takes (its object and its parts), known once one copy was made.
    private static readonly int[] outfitIds = new int[OutfitStyle.All.Length];

    public static Template Build(AiGraphs graphs, CharacterStats characterStats) => Build(graphs, characterStats, customersOnly: false);

    /// <summary>
    /// The same character for the customer spawner: a customer only ever wears outfit 0 or 1, so the uniforms and
    /// spare looks are not made for it. Each left out passes over the instance ids its copy would take, so the
    /// parts made after it, and everything made later, are numbered as in the full template.
    /// </summary>
    public static Template BuildCustomer(AiGraphs graphs, CharacterStats characterStats) => Build(graphs, characterStats, customersOnly: true);

    private static Template Build(AiGraphs graphs, CharacterStats characterStats, bool customersOnly) => new("Character", () =>
    {
        var root = new SceneObject("Character");
        var figure = CharacterFigure.Build(root, Palette.Skin, Palette.Trousers);

        var stats = root.AddComponent<CharacterStatsController>();
        var controller = root.AddComponent<StateController>();
        var jobs = root.AddComponent<Jobs>();
        var anim = root.AddComponent<AnimationController>();
        var animator = root.AddComponent<Animator>();
        animator.WithStates("Walking", "WalkHolding", "WalkWithPallet", "IdleRegular", "CarryingIdle");
        animator.DefaultState = "IdleRegular";
        anim.myAnim = animator;

        var agent = root.AddComponent<NavAgent>();
        agent.Speed = StoreTuning.StaffSpeed;
        agent.Acceleration = 24f;
        agent.AngularSpeed = 720f;
        agent.StoppingDistance = 0f;
        agent.AutoBraking = true;

        root.AddComponent<Body>();
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0, 0.8f, 0);
        capsule.Radius = 0.28f;
        capsule.Height = 1.6f;

        stats.characterStats = characterStats;
        stats.controller = controller;
        stats.ID = TemplateId;
        stats.moveSpeed = StoreTuning.StaffSpeed;
        stats.carryLimit = StoreTuning.StaffCarry;
        stats.checkRate = StoreTuning.CheckRate;
        stats.characterType = CharacterType.Customer;
        root.AddComponent<CrowdManners>();
        var look = root.AddComponent<CharacterLook>();
        look.SkinParts.AddRange(figure.SkinParts);
        look.TrouserParts.AddRange(figure.TrouserParts);
        for (int i = 0; i < OutfitStyle.All.Length; i++)
        {
            var style = OutfitStyle.All[i];
            if (customersOnly && i > 1 && outfitIds[i] > 0)
            {
                World.SkipInstanceIds(outfitIds[i]);
                continue;
            }
            var outfit = style.Build(figure);
            outfitIds[i] = 1 + outfit.Components.Count;
            outfit.SetActive(false);
            stats.characterClothes.Add(outfit);
            if (i > 1) continue;
            // Customers wear outfit 0 or 1; their shirts and hair are what varies.
            foreach (var part in outfit.GetComponents<MeshView>())
            {
                if (part.Colour == style.Shirt) look.ShirtParts.Add(part);
                else if (part.Colour == style.Hat) look.HairParts.Add(part);
            }
        }
        stats.upgradeParticle = Effects.UpgradeBurst(root.Transform, new Vector3(0, 1f, 0));

        controller.characterStatsController = stats;
        controller.jobs = jobs;
        controller.animController = anim;
        controller.remainState = graphs.Remain;
        controller.agent = agent;

        jobs.characterStatsController = stats;
        jobs.controller = controller;
        // A piece in the hands is shown at a little over half size, so it stays between its carrier and the
        // customer ahead in a queue (one unit apart) instead of reaching into them.
        var furnitureHold = figure.Point("FurnitureHold", new Vector3(0, 0.25f, 0.42f));
        furnitureHold.Transform.LocalScale = new Vector3(CarriedFurnitureScale);
        jobs.myFurnitureHoldingPoint = furnitureHold.Transform;
        jobs.myPackageHoldingPoint = figure.HoldPoint;
        jobs.myPackageHoldingPointCustomer = figure.Point("PurchaseHold", new Vector3(0, 0.2f, 0.42f)).Transform;
        jobs.waitForTrashTime = StoreTuning.WaitForTrashTime;
        jobs.trashState = graphs.Trash;
        jobs.grabPackageState = graphs.GrabPackage;
        jobs.placePackageState = graphs.PlacePackage;
        jobs.checkEmptySpaceState = graphs.CheckEmptySpaceState;
        return root;
    });
}
