/// <summary>
/// Who gives way to whom in the crowd: delivery staff at work have the right of way over customers and
/// cashiers, who step round them; everyone else minds everyone. Set once the character's kind is known.
/// </summary>
public sealed class CrowdManners : Component
{
    /// <summary>The walking priority of delivery staff.</summary>
    public const int StaffPriority = 1;

    protected internal override void OnStart()
    {
        var agent = GetComponent<NavAgent>();
        var stats = GetComponent<CharacterStatsController>();
        if (agent is null || stats is null) return;
        agent.Priority = stats.characterType is CharacterType.DeliveryBedroom or CharacterType.DeliveryBathroom or CharacterType.DeliveryKitchen
            ? StaffPriority : 0;
    }
}
