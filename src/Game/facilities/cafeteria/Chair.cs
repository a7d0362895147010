using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Guidance;
using Cellblock.PlayerSystem;
using Cellblock.Prisoners;

namespace Cellblock.Facilities;

/// <summary>
/// One seat at a cafeteria table: the prisoner who took it, whether it asked for its tray, the tray on the
/// table, and whether the table is clean enough to be offered again.
/// </summary>
public sealed class Chair : Component
{
    public const string MealReadyEvent = PrisonerGraphMessages.MealReady;

    public SceneObject? customer;
    /// <summary>Where a delivered tray lands, in the pose it takes.</summary>
    public Transform? mealPoint;
    public CleanableObject? cleanableObject;
    public bool isAvailable = true;
    public bool isCleaned = true;
    public bool needMeal;
    public Resource? meal;

    public bool IsAvailable => isAvailable && isCleaned;
    public bool HasMeal => meal != null && meal.IsAlive;
    public bool NeedMeal => customer != null && needMeal && !HasMeal;
    public Vector3 Direction => transform.forward;

    protected override void Start()
    {
        if (Cafeteria.HasInstance) Cafeteria.Instance.AddChair(this);
        cleanableObject?.CleaningCompleted.AddListener(OnCleaned);
    }

    protected override void OnDestroy()
    {
        if (Cafeteria.HasInstance) Cafeteria.Instance.RemoveChair(this);
    }

    public void SetCustomer(SceneObject? newCustomer)
    {
        customer = newCustomer;
        isAvailable = newCustomer == null;
        if (newCustomer == null) needMeal = false;
    }

    public void RemoveCustomer()
    {
        customer = null;
        isAvailable = true;
        needMeal = false;
    }

    public void RequestMeal() => needMeal = true;

    public void AddMeal(Resource tray)
    {
        meal = tray;
        needMeal = false;
        customer?.SendMessage(PrisonerGraphMessages.SendEventMessage, MealReadyEvent);
        if (MiniTaskSystem.HasInstance) MiniTaskSystem.Instance.IncreaseStep(MiniTaskKeys.ServeFood);
    }

    /// <summary>The prisoner has eaten: the tray goes, the table is left dirty.</summary>
    public void ConsumeMeal()
    {
        Resource.Recycle(meal);
        meal = null;
        cleanableObject?.UnClean();
        isCleaned = false;
    }

    public void OnCleaned()
    {
        isCleaned = true;
        if (MiniTaskSystem.HasInstance) MiniTaskSystem.Instance.IncreaseStep(MiniTaskKeys.CleanTable);
    }
}
