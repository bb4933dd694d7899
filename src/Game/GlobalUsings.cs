global using System.Numerics;
global using Flatpack.Engine;
global using Flatpack.Engine.Animation;
global using Flatpack.Engine.Cameras;
global using Flatpack.Engine.Effects;
global using Flatpack.Engine.Navigation;
global using Flatpack.Engine.Physics;
global using Flatpack.Engine.UI;
