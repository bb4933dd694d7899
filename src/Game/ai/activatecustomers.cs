/// <summary>A zone that switches the customer spawner on when the player walks in, once.</summary>
public class activatecustomers : Component
{
    public CustomerSpawner? CustomerSpawner;
}
