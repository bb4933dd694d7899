public enum AnimType { NormalWalk = 0, CarryingWalk = 1, CustomerWalk = 2, Idle = 3, CarryingIdle = 4 }
