/*
 * Start reads the saved count of completed areas, hides the children already under this transform
 * and lays the opening tiles through CreateArea. After that, each AreaCompleted call saves a
 * higher count and lays one more tile at the far end. The length of the tile list fixes both the
 * place and the colour of the next tile, so tiles must stay in the list.
 */
using System.Numerics;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.Engine.Rendering;

namespace Cellblock.Economy;

/// <summary>
/// Lays a strip of floor tiles one after another along z, each painted the next colour of <see cref="grassMaterials"/>;
/// every completed area adds a tile, and how many were completed is kept under "CuttedArea".
/// </summary>
public sealed class LevelCreator : Component
{
    public const string CuttedAreaKey = "CuttedArea";
    public const string DebugKey = "Y";

    public List<Color> grassMaterials = new();
    public float creatingOffsetZ = 25f;
    public int howManyAreaAtStart = 2;
    public Template? areaPrefab;
    public List<SceneObject> areaList = new();
    public int index;
    public int CuttedArea;
    public int availableIndex;

    protected override void Start()
    {
        index = SaveData.GetInt(CuttedAreaKey);
        CuttedArea = index;
        // Has to run before the tiles are laid: they become children of this same transform and
        // would be hidden too.
        foreach (var child in transform.Children.ToArray()) child.gameObject.SetActive(false);
        for (int i = 0; i < howManyAreaAtStart; i++) CreateArea();
    }

    protected override void Update()
    {
        if (world.Input.GetKeyDown(DebugKey)) CreateArea();
    }

    public void AreaCompleted()
    {
        CuttedArea++;
        availableIndex++;
        SaveData.SetInt(CuttedAreaKey, CuttedArea);
        CreateArea();
    }

    private void CreateArea()
    {
        if (areaPrefab == null) return;
        int made = areaList.Count;
        var tile = world.Instantiate(areaPrefab, transform.position + new Vector3(0f, 0f, creatingOffsetZ * made), Quaternion.Identity, transform);
        areaList.Add(tile);
        if (tile.transform.childCount == 0) return;
        var first = tile.transform.GetChild(0).gameObject;
        var shape = first.GetComponent<MeshShape>();
        // The index field keeps the count read at start while made grows, so the colours carry on
        // from the last session: with 3 saved and 4 colours, the tiles get colours 3, 0, 1.
        if (shape != null && grassMaterials.Count > 0) shape.color = grassMaterials[(index + made) % grassMaterials.Count];
        first.SetActive(true);
        if (made != 0) return;
        foreach (var box in first.GetComponents<BoxCollider>()) box.enabled = true;
    }
}
