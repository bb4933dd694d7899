public class PlayerStats : DataAsset { public float moveSpeed; public int carryLimit; public Vector3 lastKnownPosition; public List<Package> ownItemList = new(); public bool hasSave; }
