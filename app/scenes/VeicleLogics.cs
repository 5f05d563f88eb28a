/*
 * Sends traffic out in batches: a coroutine begun in Start walks the paths, and Send pairs each
 * usable one with a randomly drawn template. Send places a pooled vehicle at the path's origin and
 * hands it the points; from there SimpleVaicles drives it by itself.
 */
using System.Collections;
using System.Numerics;
using Orvane.Platform.Core;

namespace Orvane.Walkthrough.Scenes;

/// <summary>
/// Path vehicles: from the scene's start, every 20 s, one vehicle of a random template sets off along each path; one
/// that has arrived waits in the pool for the next of its template.
/// </summary>
public class VeicleLogics : Behaviour
{
    public const float BatchInterval = 20f;

    public SimplePath[] paths = [];
    public GameObject[] veicles = [];
    private readonly VehiclePool pool = new();

    protected override void Start() => StartCoroutine(Batches());

    private IEnumerator Batches()
    {
        while (true)
        {
            // Checked again for every batch, so arrays filled in later are picked up within 20 s.
            if (paths is null || paths.Length == 0) SceneWarnings.Once(this, "no paths");
            else if (veicles is null || veicles.Length == 0) SceneWarnings.Once(this, "no vehicle templates");
            else foreach (var path in paths) Send(path);
            yield return new WaitForSeconds(BatchInterval);
        }
    }

    private void Send(SimplePath? path)
    {
        if (!EngineObject.Exists(path) || path!.paths.Count == 0)
        {
            SceneWarnings.Once(this, "a path is missing or has no points");
            return;
        }

        var template = veicles[RandomSource.Range(0, veicles.Length)];
        if (!EngineObject.Exists(template) || template.GetComponent<SimpleVaicles>() is null)
        {
            SceneWarnings.Once(this, $"vehicle template '{template?.name}' has no SimpleVaicles");
            return;
        }

        var vehicle = pool.Take(template, path.origin, Quaternion.Identity);
        // Keeping the world position leaves the vehicle on the path's origin whatever the parent's
        // own transform.
        vehicle.transform.SetParent(template.transform.parent, worldPositionStays: true);
        vehicle.SetActive(true);
        RandomColorMesh.RecolourVehicle(this, vehicle);
        var mover = vehicle.GetComponent<SimpleVaicles>()!;
        // A trip advances index, so a reused vehicle must restart from its template's. GotoNext
        // increments before it reads: from 0 it heads for paths[1], and a one-point path ends at
        // once.
        mover.index = template.GetComponent<SimpleVaicles>()!.index;
        mover.paths = path.s_path;
        mover.GotoNext();
    }
}
