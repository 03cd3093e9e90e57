-- The way from the first start to a won level: players who reached each step (player_events), the share of all
-- players, and the share kept from the step before.
WITH reached AS (
    SELECT 1 AS first_start, main_menu, play_pressed, episode_chosen, level_started, level_won FROM player_events
),
steps AS (
    SELECT 1 AS step_no, 'First start' AS step, sum(first_start) AS players FROM reached
    UNION ALL SELECT 2, 'Main menu', sum(main_menu) FROM reached
    UNION ALL SELECT 3, 'Play pressed', sum(play_pressed) FROM reached
    UNION ALL SELECT 4, 'Episode chosen', sum(episode_chosen) FROM reached
    UNION ALL SELECT 5, 'Level started', sum(level_started) FROM reached
    UNION ALL SELECT 6, 'Level won', sum(level_won) FROM reached
)
SELECT step,
       coalesce(players, 0) AS players,
       round(100.0 * coalesce(players, 0) / nullif(first_value(players) OVER (ORDER BY step_no), 0), 1) AS pct_of_first_start,
       round(100.0 * coalesce(players, 0) / nullif(lag(players) OVER (ORDER BY step_no), 0), 1) AS pct_kept_from_previous
FROM steps
ORDER BY step_no;
