-- Sessions: a player's events split where the player was away more than 30 minutes, and where a run of the game
-- starts while the last one's session is still open (the ad start-up report "Device_Settings", sent once a run,
-- comes again). Events of one instant are taken in the order a level's steps come (a win before the restart or
-- start that follows it); the order of other events of one instant does not matter here. A session's length is the time from its first to its last event, or the play-time
-- milestone it reached ("Session_5_Minutes" is sent at five minutes) where that is longer.
CREATE OR REPLACE TABLE session_events AS
WITH ordered AS (
    SELECT player_id, ts, event, mode, level, level_step,
           CASE level_step WHEN 'Win' THEN 1 WHEN 'Restart' THEN 2 WHEN 'BackToHome' THEN 3 WHEN 'Next' THEN 4
                           WHEN 'Start' THEN 5 ELSE 0 END AS step_order,
           CASE WHEN event = 'Device_Settings' THEN 1 ELSE 0 END AS run_report
    FROM events
),
gaps AS (
    SELECT *,
           CASE WHEN lag(ts) OVER w IS NULL OR ts - lag(ts) OVER w > INTERVAL 30 MINUTE THEN 1 ELSE 0 END AS away,
           sum(run_report) OVER w AS reports_so_far
    FROM ordered
    WINDOW w AS (PARTITION BY player_id ORDER BY ts, step_order ROWS UNBOUNDED PRECEDING)
),
visits AS (
    SELECT *,
           sum(away) OVER w AS visit,
           -- the run reports before the visit began: the count so far at its first event, less that event's own
           last_value(CASE WHEN away = 1 THEN reports_so_far - run_report END IGNORE NULLS) OVER w AS before_visit
    FROM gaps
    WINDOW w AS (PARTITION BY player_id ORDER BY ts, step_order ROWS UNBOUNDED PRECEDING)
)
-- A session is a run within a visit; runs within one visit are far fewer than a million.
SELECT player_id, ts, event, mode, level, level_step, step_order,
       visit * 1000000 + greatest(reports_so_far - before_visit, 1) AS session_no
FROM visits;

CREATE OR REPLACE TABLE sessions AS
SELECT player_id, session_no,
       min(ts) AS started, max(ts) AS ended,
       greatest(epoch(max(ts)) - epoch(min(ts)),
                60 * coalesce(max(CASE
                    WHEN event = 'Session_50_Plus' THEN 50
                    WHEN starts_with(event, 'Session_')
                        THEN try_cast(regexp_extract(event, '^Session_([0-9]+)_Minutes$', 1) AS INTEGER)
                END), 0)) AS seconds,
       count(*) AS events
FROM session_events
GROUP BY player_id, session_no;

-- A player's first and last day (UTC), and the days with activity.
CREATE OR REPLACE TABLE player_days AS
SELECT DISTINCT player_id, CAST(timezone('UTC', ts) AS DATE) AS day FROM events;

CREATE OR REPLACE TABLE players_seen AS
SELECT player_id, min(day) AS first_day, max(day) AS last_day, count(*) AS active_days
FROM player_days GROUP BY player_id;
