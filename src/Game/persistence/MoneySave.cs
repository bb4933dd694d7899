public class MoneySave : DataAsset { public int ownMoney; public int onDeskMoney; }
