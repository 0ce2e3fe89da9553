namespace Zorbel.Parts;

/// <summary>
/// What a part does in a rocket: the rocket's own vocabulary, which the stage cutting, the stage, the
/// pre-launch prediction and the bots read. Every kind of part takes one of these roles.
/// </summary>
public enum StageRole
{
    /// <summary>Carried along without a part in the stage's burning (a turret's gun works by itself).</summary>
    None,

    /// <summary>The crew module: the rocket is built around it and it belongs to no stage.</summary>
    Crew,

    /// <summary>Holds fuel: tanks at one height form a row, rows burn from the top down.</summary>
    Tank,

    /// <summary>Drives its stage; a layer of engines below other parts starts a new stage.</summary>
    Engine,

    /// <summary>Joins the parts around it and adds its share of thrust to the stage; it may hang from nothing.</summary>
    Joint,

    /// <summary>Gives the hull more time before it overheats while its stage burns.</summary>
    Cooler,

    /// <summary>Takes the stage's hits until it is spent, the top shield first.</summary>
    Shield,
}
