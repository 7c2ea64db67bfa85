namespace Tarvo;

/// <summary>Maps the linear progress of a pass (0..1) to the eased progress.</summary>
public delegate float EaseFun(float k);
