/// <summary>The primitive a content model part is drawn with; every shape is centred on its offset.</summary>
public enum ViewShape { Box, Cylinder, Sphere, Capsule, Plane }
